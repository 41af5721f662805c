using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>Turns the first touch of a level into the start event, then switches its object off.</summary>
public sealed class StartOnClick : Component
{
    protected override void Update()
    {
        if (!World.Input.Pointer.WasPressedThisFrame)
        {
            return;
        }

        // Any touch starts the run, on a control or not.
        Observer.Instance.OnStartGame?.Invoke();
        SceneObject.SetActive(false);
    }
}
