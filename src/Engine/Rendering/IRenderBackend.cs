using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Rendering;

/// <summary>Draws a frame of the world. The window draws it; the headless backend draws nothing.</summary>
public interface IRenderBackend
{
    void Render(World world);
}
