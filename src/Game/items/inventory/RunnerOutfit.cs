using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>
/// Dresses the runner in what the player has equipped: the skin's colour on the body, the trail's
/// colour on the trail. A skin or trail is its icon's tint. Applied when the level starts and again
/// whenever the shop equips something; with nothing equipped the runner keeps its own colours.
/// </summary>
public sealed class RunnerOutfit : Component
{
    public const string SkinsGroupName = "Skins";
    public const string TrailsGroupName = "Trails";

    [Authored]
    public List<MeshRenderer> _bodyRenderers = new();

    [Authored]
    public TrailEffect? _trail;

    private readonly List<Color> _ownColors = new();
    private ColorGradient? _ownTrailColors;

    /// <summary>The skin worn now, or null for the runner's own colours.</summary>
    public string? Skin { get; private set; }

    public string? Trail { get; private set; }

    public void ApplyEquippedItems()
    {
        var skin = FindEquipped(SkinsGroupName);
        Skin = skin?.Name;
        for (var i = 0; i < _bodyRenderers.Count; i++)
        {
            _bodyRenderers[i].Color = skin?.Icon.Tint ?? _ownColors[i];
        }

        var trail = FindEquipped(TrailsGroupName);
        Trail = trail?.Name;
        if (_trail is not null && _ownTrailColors is not null)
        {
            _trail.ColorOverLifetime = trail is null
                ? _ownTrailColors
                : ColorGradient.Between(trail.Icon.Tint, trail.Icon.Tint.WithAlpha(0f));
        }
    }

    protected override void Start()
    {
        foreach (var body in _bodyRenderers)
        {
            _ownColors.Add(body.Color);
        }

        _ownTrailColors = _trail?.ColorOverLifetime;
        ApplyEquippedItems();
    }

    /// <summary>The item of <paramref name="groupName"/> the runner wears, or null when it wears its own colours.</summary>
    public static InventoryItem? FindEquipped(string groupName)
    {
        var inventory = Inventory.Instance;
        if (!inventory.HasItemsGroup(groupName))
        {
            return null;
        }

        foreach (var itemData in inventory.GetItemsGroup(groupName).Items)
        {
            var item = inventory.GetItem(itemData.Name);
            // An item equipped but never owned (a kept flag of an item no longer given) is not worn.
            if (item.IsEquipped && item.IsUnlockedToUse)
            {
                return item;
            }
        }

        return null;
    }
}
