using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and helpers to put controls on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = Host.World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public UiModule Ui => Host.World.GetModule<UiModule>();

    /// <summary>A rectangle anchored at the canvas centre, at a position and size in reference units.</summary>
    public UiRect AddRect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var sceneObject = Host.World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = sceneObject.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Button AddButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = AddRect(name, position, size, parent);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>Taps the screen at the centre of a rectangle and runs the two frames the tap takes.</summary>
    public void TapOn(UiRect rect)
    {
        Ui.BuildDrawList();
        Host.Tap(rect.ScreenCenter);
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
