/*
 * Plays short tracks that end in a loss and checks the reason given on the lose screen.
 * RunnerLevel.Track turns a list of JSON objects into a level, a tap starts it, and RunToOutcome
 * plays on until the run is decided. The first test may press one sphere button on the way, and
 * then reads the cause and the words from LossReasonLine. The second compares screen corners to
 * see that the words fit their card.
 */
using Gameplay;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Gameplay;

namespace SphereRun.Game.Tests.UI;

/// <summary>The lose screen says what ended the run, from what the game saw happen, and what would have helped.</summary>
public sealed class LossReasonTests
{
    /// <summary>
    /// These pieces are joined with a comma inside the cases, so none of them may end in one. The
    /// spheres lie at z 4, ahead of the earliest press at z 6, so the runner has passed them by
    /// then.
    /// </summary>
    private const string Spikes = """{ "template": "Spikes", "position": [0, 0, 24] }""";
    private const string AirSphere = """{ "template": "Air Sphere", "position": [0, 0.9, 4] }""";
    private const string IceSphere = """{ "template": "Ice Sphere", "position": [0, 0.9, 4] }""";

    [Theory]
    [InlineData("""{ "template": "Wall", "position": [0, 0, 24] }""", null, 0f, LossCause.Wall)]
    [InlineData(Spikes + "," + AirSphere, null, 0f, LossCause.Spikes)]
    // A jump pressed 16 units short lands before the strip; one pressed at its edge has not lifted in time.
    [InlineData(Spikes + "," + AirSphere, SphereType.Air, 6f, LossCause.SpikesJumpTooEarly)]
    [InlineData(Spikes + "," + AirSphere, SphereType.Air, 21.5f, LossCause.SpikesJumpTooLate)]
    [InlineData("""{ "template": "Gap", "position": [0, 0, 24], "Gap": { "length": 6 } }""" + "," + IceSphere, null, 0f, LossCause.Gap)]
    [InlineData("""{ "template": "Gap", "position": [0, 0, 24], "Gap": { "length": 6 } }""", null, 0f, LossCause.GapWithoutIce)]
    [InlineData("""{ "template": "Swinging Bar", "position": [0, 0, 24] }""", null, 0f, LossCause.SwingingBar)]
    public void The_lose_screen_tells_what_lost_the_run(string objects, SphereType? press, float pressAtZ, LossCause cause)
    {
        using var level = new RunnerLevel(RunnerLevel.Track(objects, finish: """{ "template": "Finish", "position": [0, 0, 50] }"""));
        level.Tap();
        var runner = level.Player.Transform;
        if (press is { } kind)
        {
            // The press depends on distance, not on time, so a change of running speed does not
            // move it. The wait gives up after 10 seconds.
            Assert.True(level.Host.RunUntil(() => runner.Position.Z >= pressAtZ, 10), "the runner never got there");
            level.Host.Click(SphereButtonBar.ButtonName(kind));
        }

        level.RunToOutcome();

        Assert.Equal(1, level.Count("OnLoseLevel"));
        var line = level.World.FindFirst<LossReasonLine>();
        Assert.NotNull(line);
        // Cause and wording are checked apart, so a right cause shown with the wrong words still
        // fails.
        Assert.Equal(cause, line.Cause);
        Assert.Equal(LossCauseText.For(cause), line.label!.Text);
        Assert.True(line.label.SceneObject.IsActiveInHierarchy);
    }

    [Fact]
    public void The_words_under_the_lose_banner_fit_the_card_above_the_restart_button()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Wall", "position": [0, 0, 12] }"""));
        level.Tap();
        level.RunToOutcome();

        // Y grows upwards, so the line's lower edge, at (0, 0), has to be above the button's upper
        // edge, at (1, 1).
        var line = level.World.FindFirst<LossReasonLine>()!.GetComponent<UiRect>()!;
        var restart = level.World.GetModule<UiModule>().FindPressable(FinishScreenBuilder.RestartButtonName)!;
        // The card is reached as the line's grandparent. Putting another object between them would
        // make this measure the wrong rect.
        var card = line.Transform.Parent!.Parent!.SceneObject.GetComponent<UiRect>()!;
        Assert.True(line.ScreenPointAt(System.Numerics.Vector2.Zero).Y > restart.ScreenPointAt(System.Numerics.Vector2.One).Y, "the line sits on the Restart button");
        Assert.True(line.ScreenPointAt(System.Numerics.Vector2.Zero).X >= card.ScreenPointAt(System.Numerics.Vector2.Zero).X);
        Assert.True(line.ScreenPointAt(System.Numerics.Vector2.One).X <= card.ScreenPointAt(System.Numerics.Vector2.One).X);
    }
}
