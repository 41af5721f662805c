using SphereRun.Engine.Scenes;
using Templates;

namespace Gameplay;

/// <summary>
/// Gathers the sphere buttons and forwards each press as the chosen kind. The buttons show only
/// while a run is in progress: from the start until a loss or the finish line.
/// </summary>
public sealed class SphereButtonSelector : Component
{
    [Authored] public List<SphereButton> buttons = new();

    private Action? _show;
    private Action? _hide;
    private Action<SphereType>? _selectSphere;

    public event Action<SphereType>? onSelect;

    public void SelectSphere(SphereType sphereType) => onSelect?.Invoke(sphereType);

    public void SetVisible(bool state)
    {
        foreach (var sphereButton in buttons)
        {
            sphereButton.SceneObject.SetActive(state);
        }
    }

    protected override void Start()
    {
        _show = () => SetVisible(true);
        _hide = () => SetVisible(false);
        _selectSphere = SelectSphere;

        SetVisible(false);
        var observer = Observer.Instance;
        observer.OnStartGame += _show;
        observer.OnLoseLevel += _hide;
        // Not the win: the finish line always comes first, and a boss fight then runs without buttons.
        observer.OnPassFinishLine += _hide;

        foreach (var sphereButton in buttons)
        {
            sphereButton.onClick += _selectSphere;
            sphereButton.SetSelected(false);
        }
    }
}
