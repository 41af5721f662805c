namespace SphereRun.Engine.Input;

/// <summary>Fills the frame's input state; the window or a test script is behind it.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
