using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// A key hint that names what the player last pressed with: the keyboard's keys, or the gamepad's
/// buttons once a pad was used, and back to keys at the next key or click.
/// </summary>
public sealed class DeviceHint : Component
{
    [Authored]
    public Label? label;

    [Authored]
    public string keyboardText = string.Empty;

    [Authored]
    public string gamepadText = string.Empty;

    protected override void Awake() => Show();

    // A hint hidden while the device changed is right again the moment it shows.
    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (label is null)
        {
            return;
        }

        var text = World.Input.IsGamepadLast ? gamepadText : keyboardText;
        // Compared by reference: both texts are fixed strings, and a label set anew lays itself out again.
        if (!ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }
}
