using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.UI;

/// <summary>Lets a headless test press controls by name, the way a player would.</summary>
public static class UiHeadlessExtensions
{
    /// <summary>Taps the centre of the on-screen control named <paramref name="controlName"/>: down next frame, up the frame after.</summary>
    public static void Click(this HeadlessHost host, string controlName)
    {
        var rect = host.World.GetModule<UiModule>().FindOnScreen(controlName)
            ?? throw new InvalidOperationException($"No control named '{controlName}' is on screen to click.");
        host.Tap(rect.ScreenCenter);
    }
}
