using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates;

/// <summary>
/// Turns the first touch of a level on the game view (or the start key) into the start event,
/// then switches its object off.
/// </summary>
public sealed class StartOnClick : Component
{
    /// <summary>The key that starts the run as a tap on the game view does.</summary>
    public const Key StartKey = Key.Space;

    protected override void Update()
    {
        if (!IsStartPressed())
        {
            return;
        }

        Observer.Instance.OnStartGame?.Invoke();
        SceneObject.SetActive(false);
    }

    // A press on a control (a button, the level-end screen, an advert) belongs to that control:
    // opening the shop or closing an advert must not set the runner off.
    private bool IsStartPressed()
    {
        var input = World.Input;
        if (input.WasKeyPressed(StartKey))
        {
            return true;
        }

        return input.Pointer.WasPressedThisFrame && !(World.HasModule<UiModule>() && World.GetModule<UiModule>().IsPointerOverUi);
    }
}
