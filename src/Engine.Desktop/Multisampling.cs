namespace SphereRun.Engine.Desktop;

/// <summary>Whether the window smooths edges with 4× multisampling.</summary>
public enum Multisampling
{
    /// <summary>On, unless the window's OpenGL is a software rasteriser, where it costs most of a frame.</summary>
    Auto,
    On,
    Off,
}
