using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>An empty scene in a headless host whose frames are one physics tick long, to put bars in.</summary>
internal sealed class BarScene : IDisposable
{
    public BarScene()
    {
        Host = new HeadlessHost(frameDelta: PhysicsTick);
        World.Scenes.Register("Bars", _ => { });
        World.Scenes.LoadImmediately("Bars");
    }

    public const float PhysicsTick = 0.02f;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>A line bar with its own filled image, set up by <paramref name="setUp"/> before it is first ticked.</summary>
    public T AddLineBar<T>(string name, Action<T>? setUp = null)
        where T : LineProgressBarBase, new()
    {
        var barObject = World.CreateObject(name);
        var image = barObject.AddComponent<Image>();
        var bar = barObject.AddComponent<T>();
        bar.progressBarImage = image;
        setUp?.Invoke(bar);
        return bar;
    }

    /// <summary>Runs physics ticks until <paramref name="condition"/> holds; the number it took, or -1 if it never did within <paramref name="maxTicks"/>.</summary>
    public int TicksUntil(Func<bool> condition, int maxTicks = 1000)
    {
        for (var ticks = 0; ticks <= maxTicks; ticks++)
        {
            if (condition())
            {
                return ticks;
            }

            Host.Step();
        }

        return -1;
    }

    public void Dispose() => Host.Dispose();
}
