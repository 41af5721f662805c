namespace SphereRun.Engine.Desktop;

/// <summary>The window could not be opened: no display to open it on, or no OpenGL there.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
