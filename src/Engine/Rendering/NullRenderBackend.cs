using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// Draws nothing, but lays the screen's controls out where a window's renderer would, so what runs
/// after the render (end-of-frame routines) sees them placed as in a window.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public void Render(World world)
    {
        if (world.HasModule<UiModule>())
        {
            world.GetModule<UiModule>().LayOutFrame();
        }
    }
}
