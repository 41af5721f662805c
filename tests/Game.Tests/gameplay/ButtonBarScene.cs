using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.UI;
using Gameplay;
using SphereRun.Game.Screens;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// A level with the hub, the delayed calls, the first-touch starter and the sphere button bar on
/// a canvas of its own, on short frames so that flash timings read to the hundredth of a second.
/// </summary>
internal sealed class ButtonBarScene : IDisposable
{
    public const float FrameSeconds = 0.005f;

    public ButtonBarScene()
    {
        Host = new HeadlessHost(frameDelta: FrameSeconds);
        Host.World.Scenes.Register("Level", world =>
        {
            world.CreateObject(nameof(Observer)).AddComponent<Observer>();
            world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
            world.CreateObject(nameof(StartOnClick)).AddComponent<StartOnClick>();
            var canvas = world.CreateObject("Hud").AddComponent<Canvas>();
            Selector = SphereButtonBar.Build(world, canvas.Transform);
            Selector.onSelect += Selected.Add;
        });
        Host.World.Scenes.Register("Other", world => world.CreateObject(nameof(Observer)).AddComponent<Observer>());
        Host.World.Scenes.LoadImmediately("Level");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SphereButtonSelector Selector { get; private set; } = null!;

    /// <summary>Every kind the selector forwarded, in order.</summary>
    public List<SphereType> Selected { get; } = new();

    public double Now => Host.World.Time.Time;

    public SphereButton Button(SphereType sphereType) => Selector.buttons.Single(button => button.sphereType == sphereType);

    public bool AreButtonsShown => Selector.buttons.All(button => button.SceneObject.IsActiveInHierarchy);

    public bool AreButtonsHidden => Selector.buttons.All(button => !button.SceneObject.IsActiveInHierarchy);

    public void StartRun()
    {
        Host.Tap(Host.World.Screen.Size / 2);
        Host.RunFrames(3);
    }

    /// <summary>Clicks the button by name and runs until its press has been forwarded; returns the press time.</summary>
    public double Press(SphereType sphereType)
    {
        var before = Selected.Count;
        Host.Click(SphereButtonBar.ButtonName(sphereType));
        Assert.True(Host.RunUntil(() => Selected.Count > before, 1.0), $"The {sphereType} button took no press.");
        return Now;
    }

    public void RunUntil(double time) => Host.RunUntil(() => Now >= time - 1e-6, 5.0);

    public IEnumerable<string> Errors => Host.Capture.Messages(LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
