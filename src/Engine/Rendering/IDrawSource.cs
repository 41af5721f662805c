namespace SphereRun.Engine.Rendering;

/// <summary>
/// A component that adds its own drawing to the frame (particles, lines, trails). The draw list asks
/// every active one each frame, after the meshes and labels.
/// </summary>
public interface IDrawSource
{
    void AppendDraws(DrawList drawList);
}
