using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The button that brings its shop tab to the front, lit while that tab is the selected one.</summary>
public sealed class TabButton : Component
{
    [Authored]
    public Button button = null!;

    [Authored]
    public SceneObject selectedImage = null!;

    [Authored]
    public ShopTab? tabToOpen;

    public event Action<ShopTab?>? OnClickedOpenTab;

    public void SetSelected(bool value) => selectedImage.SetActive(value);

    protected override void Awake() => button.OnClick.AddListener(RaiseClickedOpenTab);

    private void RaiseClickedOpenTab() => OnClickedOpenTab?.Invoke(tabToOpen);
}
