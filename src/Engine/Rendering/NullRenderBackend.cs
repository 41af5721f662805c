/*
 * Fills the render backend role with a Render that does nothing.
 */
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Rendering;

public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public void Render(World world)
    {
    }
}
