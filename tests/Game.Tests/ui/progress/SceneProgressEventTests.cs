/*
 * Checks who hears the static delegates that drive bars by type. Each closed generic class, such
 * as the one for the red bar, has delegates of its own, so a message sent through one type cannot
 * reach bars of another. The tests then narrow the listeners further: hidden bars, bars of an
 * unloaded scene and bars of a disposed world must not react. Sending uses a null-conditional
 * call, because a delegate without listeners is null.
 */
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>Bars addressed by type: each type's class-level events reach the enabled bars of that type only.</summary>
public sealed class SceneProgressEventTests
{
    [Fact]
    public void Every_enabled_bar_of_the_type_follows_its_events_and_no_other_bar_does()
    {
        using var scene = new BarScene();
        var first = scene.AddLineBar<RedBar>("Red 1");
        var second = scene.AddLineBar<RedBar>("Red 2");
        var hidden = scene.AddLineBar<RedBar>("Red hidden");
        var green = scene.AddLineBar<GreenBar>("Green");
        // Hidden before anything is sent, this bar must miss both messages, so its maximum and
        // value are still 0 at the checks below.
        hidden.SceneObject.SetActive(false);
        var greenEnds = 0;
        SceneLineProgressBar<GreenBar>.OnProgressFinished += _ => greenEnds++;

        SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(0f, 10f, 0f));
        SceneLineProgressBar<RedBar>.UpdateProgress?.Invoke(new UpdateData<RedBar>(10f));

        Assert.All(new[] { first, second }, bar => Assert.Equal(1f, bar.progressBarImage!.FillAmount));
        Assert.All(new[] { first, second }, bar => Assert.True(bar.Finished));
        Assert.Equal((0f, 0f), (hidden.MaxValue, hidden.CurrentValue));
        Assert.Equal((0f, 0f), (green.MaxValue, green.CurrentValue));
        Assert.Equal(0, greenEnds);

        // Back on, the hidden bar follows what is sent from then on.
        hidden.SceneObject.SetActive(true);
        // The range differs from the first one, so the fill of 1 / 4 = 0.25 can come only from
        // this message and not from a replay of the missed ones.
        SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(0f, 4f, 1f));
        Assert.Equal(0.25f, hidden.progressBarImage!.FillAmount);
    }

    [Fact]
    public void Each_bar_type_announces_its_own_end()
    {
        using var scene = new BarScene();
        scene.AddLineBar<RedBar>("Red");
        scene.AddLineBar<GreenBar>("Green");
        // A shared list records which type spoke. Both bars are initialized but only the green one
        // is completed, so a leak between the types would add a second entry.
        var ends = new List<string>();
        SceneLineProgressBar<RedBar>.OnProgressFinished += _ => ends.Add("red");
        SceneLineProgressBar<GreenBar>.OnProgressFinished += _ => ends.Add("green");
        SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(0f, 1f, 0f));
        SceneLineProgressBar<GreenBar>.InitializeProgress?.Invoke(new InitialData<GreenBar>(0f, 1f, 0f));

        SceneLineProgressBar<GreenBar>.UpdateProgress?.Invoke(new UpdateData<GreenBar>(1f));

        Assert.Equal(new[] { "green" }, ends);
        Assert.True(scene.Host.Capture.Contains("Finish was triggered in GreenBar with CurrentProgress() == 1"));
    }

    [Fact]
    public void The_bars_of_an_unloaded_scene_hear_nothing_more()
    {
        using var scene = new BarScene();
        var bar = scene.AddLineBar<RedBar>("Red");
        scene.World.Scenes.Register("Next", _ => { });
        // Loading the empty scene takes the bar's scene away. The null delegate checked below
        // proves that the bar gave up its subscription, which is stronger than seeing it ignore a
        // message.
        scene.World.Scenes.LoadImmediately("Next");

        SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(0f, 10f, 5f));

        Assert.Null(SceneLineProgressBar<RedBar>.InitializeProgress);
        Assert.Equal(0f, bar.MaxValue);
    }

    [Fact]
    public void A_bar_of_another_world_on_the_same_thread_hears_nothing()
    {
        Image staleImage;
        using (var earlier = new BarScene())
        {
            // Only the image is kept from the earlier scene, which is disposed before the next one
            // is built. If its bar were still subscribed, the message 5 of 10 would set this image
            // to 0.5; the expected 1 shows that it was left alone.
            staleImage = earlier.AddLineBar<RedBar>("Red").progressBarImage!;
        }

        using var scene = new BarScene();
        var bar = scene.AddLineBar<RedBar>("Red");
        SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(0f, 10f, 5f));

        Assert.Equal(0.5f, bar.progressBarImage!.FillAmount);
        Assert.Equal(1f, staleImage.FillAmount);
    }
}
