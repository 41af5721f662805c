/*
 * Puts a level bar, its feed, a runner and a finish line into a bare scene and moves the runner by
 * setting its position, so each expected fill can be worked out by hand. The constructor registers
 * the scene, loads it, which runs BuildScene and fills the fields, and steps once so that the bar
 * is set up before a test begins. A test then moves the runner and steps the host, one physics
 * tick at a time, before it reads the bar.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;
using Templates.LevelManagement;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The level bar fed by a runner moved by hand towards a finish line 40 units ahead and to the side.</summary>
public sealed class LevelProgressFeedTests : IDisposable
{
    private static readonly Vector3 StartPoint = new(0f, 0f, 0f);
    /// <summary>
    /// A 3-4-5 triangle: the line from the start is 50 units long, in the direction (0.6, 0, 0.8).
    /// </summary>
    private static readonly Vector3 FinishPoint = new(30f, 0f, 40f);

    private readonly HeadlessHost _host = new(frameDelta: BarScene.PhysicsTick);
    private LevelProgressBar _bar = null!;
    private Transform _runner = null!;

    public LevelProgressFeedTests()
    {
        _host.World.Scenes.Register("Run", BuildScene);
        _host.World.Scenes.LoadImmediately("Run");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_bar_follows_the_distance_towards_the_finish_line_and_is_full_at_it()
    {
        Assert.Equal((0f, 50f, 0f), (_bar.MinValue, _bar.MaxValue, _bar.CurrentValue));
        Assert.Equal("1", _bar.levelNumber!.Text);

        var fills = new List<float>();
        // The last step puts the runner 65 units along, past the finish, where the fill must stay
        // at 1.
        foreach (var fraction in new[] { 0.2f, 0.5f, 1f, 1.3f })
        {
            _runner.Position = StartPoint + ((FinishPoint - StartPoint) * fraction);
            _host.Step();
            fills.Add(_bar.progressBarImage!.FillAmount);
        }

        Assert.Equal(new[] { 0.2f, 0.5f, 1f, 1f }, fills.Select(fill => MathF.Round(fill, 4)));
        Assert.True(_bar.Finished);
    }

    [Fact]
    public void Moving_across_the_line_or_jumping_does_not_move_the_bar()
    {
        // 25 of the 50 units along the line, so half full.
        _runner.Position = new Vector3(0.6f, 0f, 0.8f) * 25f;
        _host.Step();
        var fill = _bar.progressBarImage!.FillAmount;

        // Across the line to the finish, and up.
        _runner.Position += (new Vector3(-0.8f, 0f, 0.6f) * 6f) + (Vector3.UnitY * 3f);
        _host.Step();

        Assert.Equal(0.5f, fill, 4);
        Assert.Equal(fill, _bar.progressBarImage.FillAmount, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_hides_on_the_outcome_and_is_fed_no_more(bool isWon)
    {
        Observer.Instance.OnStartGame?.Invoke();
        _runner.Position = new Vector3(6f, 0f, 8f);
        _host.Step();

        if (isWon)
        {
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.CallOnLoseLevel();
        }

        // Had the feed gone on, this would take the bar to 50; it must stay at the 10 units of (6,
        // 0, 8).
        _runner.Position = FinishPoint;
        _host.RunFrames(3);

        Assert.False(_bar.SceneObject.IsActiveSelf);
        Assert.Equal(10f, _bar.CurrentValue, 4);
    }

    [Fact]
    public void Feeding_the_bar_every_physics_tick_allocates_nothing()
    {
        // The measuring helper decides how often the action runs, so the ticks are counted to know
        // how far the runner got.
        var ticksRun = 0;
        void Run(int ticks)
        {
            for (var i = 0; i < ticks; i++)
            {
                // 0.05 units nearer the finish line a tick.
                _runner.Position += new Vector3(0.03f, 0f, 0.04f);
                _host.Step();
                ticksRun++;
            }
        }

        // Runs ahead of the measurement so that first-time costs stay out of it.
        Run(10);
        var allocated = SteadyAllocations.Least(() => Run(100));

        Assert.Equal(0, allocated);
        // Shows that the bar was really being fed while it was measured. The finish is 1000 ticks
        // away at 0.05 a tick, so the total must stay below that for the sum to hold.
        Assert.Equal(ticksRun * 0.05f, _bar.CurrentValue, 3);
    }

    private void BuildScene(World world)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        // A queue of one level named like the scene, which gives the bar the number 1 to show.
        world.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>().levelsQueue = new LevelsQueue([new PlayableLevel("Run")]);
        _runner = world.CreateObject("Runner").Transform;
        _runner.Position = StartPoint;
        var finish = world.CreateObject("Finish").Transform;
        finish.Position = FinishPoint;

        var barObject = world.CreateObject("Level bar");
        _bar = barObject.AddComponent<LevelProgressBar>();
        _bar.progressBarImage = barObject.AddComponent<Image>();
        _bar.levelNumber = world.CreateObject("Level bar number", barObject.Transform).AddComponent<Label>();
        // The feed's references are filled in here, before the constructor takes the first step.
        var feed = barObject.AddComponent<LevelProgressFeed>();
        feed.levelProgressBar = _bar;
        feed.runner = _runner;
        feed.finishLine = finish;
    }
}
