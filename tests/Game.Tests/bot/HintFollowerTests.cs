/*
 * Plays teaching levels 0 to 3 with a component that presses just what the on-screen hint calls
 * for, and requires each run to be won. The data method crosses the levels with four reaction
 * times, giving 16 cases. Each case begins a level run, adds the follower to its world and plays
 * to a verdict, while the follower's Update first taps the start screen and then turns each newly
 * shown hint into one delayed press.
 */
using Gameplay;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.Bot;

/// <summary>A newcomer who does only what the hints say, late or soon, wins every teaching level.</summary>
public sealed class HintFollowerTests
{
    [Theory]
    [MemberData(nameof(TeachingLevelsAndAnswers))]
    public void Pressing_the_hinted_button_at_any_reaction_time_after_the_call_wins_the_teaching_level(int level, double reaction)
    {
        using var run = LevelRun.Begin(SphereRunGame.DefaultContentDirectory, level);
        var follower = run.World.CreateObject(nameof(HintFollower)).AddComponent<HintFollower>();
        // The follower has to outlive scene loads, or its Update would stop and no hint would be
        // answered.
        run.World.Scenes.KeepAcrossLoads(follower.SceneObject);
        follower.reaction = reaction;

        run.Play();

        Assert.True(run.IsTeaching);
        Assert.True(follower.Calls > 0, "no hint called for a press");
        Assert.True(run.Outcome == LevelVerdict.Won, $"lost to {run.Cause} after {follower.Calls} calls");
    }

    public static TheoryData<int, double> TeachingLevelsAndAnswers()
    {
        var data = new TheoryData<int, double>();
        foreach (var level in new[] { 0, 1, 2, 3 })
        {
            foreach (var reaction in new[] { 0.3, 0.5, 0.7, 1.0 })
            {
                data.Add(level, reaction);
            }
        }

        return data;
    }

    /// <summary>Taps to run, then presses the button each call to tap names, a fixed time after the call appears.</summary>
    private sealed class HintFollower : Component
    {
        public double reaction;
        private BotHand? _hand;
        private SphereType? _shownLastFrame;
        private SphereType _called;
        /// <summary>
        /// NaN means no press is waiting.
        /// </summary>
        private double _pressAt = double.NaN;
        private bool _isStarted;

        public int Calls { get; private set; }

        protected override void Awake() => _hand = new BotHand(World);

        protected override void Update()
        {
            if (!_isStarted)
            {
                // A tap that is not accepted leaves the flag false, so it is tried again on the
                // next frame.
                _isStarted = World.FindFirst<Templates.UI.StartScreenPanel>() is not null && _hand!.TryTapView();
                return;
            }

            var shown = World.FindFirst<TeachingHint>()?.ShownKind;
            // Only the change from no hint to a hint counts as a call, so a hint shown for 40
            // frames gives one press, not 40.
            if (shown is { } kind && _shownLastFrame is null)
            {
                Calls++;
                _called = kind;
                _pressAt = World.Time.Time + reaction;
            }

            _shownLastFrame = shown;
            // A call at 2.0 s with reaction 0.3 is due at 2.3 s; the tiny margin absorbs rounding
            // in the summed time. The due time is cleared only when the press succeeds, so a
            // refused press is retried each frame.
            if (!double.IsNaN(_pressAt) && World.Time.Time >= _pressAt - 1e-6 && _hand!.TryPress(SphereButtonBar.ButtonName(_called)))
            {
                _pressAt = double.NaN;
            }
        }
    }
}
