using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates;

/// <summary>
/// Turns the first touch of a level on the game view into the start event, then switches its
/// object off. The start key is a tap on the middle of the screen.
/// </summary>
public sealed class StartOnClick : Component
{
    /// <summary>The key that starts the run as a tap on the game view does.</summary>
    public const Key StartKey = Key.Space;

    /// <summary>
    /// Frames of the level that start nothing: input is read at a frame's start, so the first frame
    /// holds what was pressed while the level loaded, before "Tap to run" could be seen.
    /// </summary>
    public const int DeafFrames = 1;

    private long _firstFrame = -1;

    protected override void Start() => _firstFrame = World.Time.FrameCount;

    protected override void Update()
    {
        // Only a press made once "Tap to run" could be seen starts the run.
        if (World.Time.FrameCount - _firstFrame < DeafFrames || !IsStartPressed())
        {
            return;
        }

        Observer.Instance.OnStartGame?.Invoke();
        SceneObject.SetActive(false);
    }

    // A press on a control (a button, the level-end screen, an advert) belongs to that control:
    // opening the shop or closing an advert must not set the runner off, and neither may the key
    // while a screen or an advert covers the game.
    private bool IsStartPressed()
    {
        var input = World.Input;
        var ui = World.HasModule<UiModule>() ? World.GetModule<UiModule>() : null;
        if (input.WasKeyPressed(StartKey))
        {
            return ui is null || !ui.IsOverUi(World.Screen.Size / 2);
        }

        return input.Pointer.WasPressedThisFrame && !(ui?.IsPointerOverUi ?? false);
    }
}
