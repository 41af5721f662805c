using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Places a shop page's item cells: in columns under the preview on a tall page, or in the middle
/// between the preview and the buy controls on a wide, short one (a landscape window), where the
/// rows under the preview would run off the bottom. Looked at every frame, so a window resized
/// while the shop is open rearranges it.
/// </summary>
public sealed class ShopGridLayout : Component
{
    public const int Columns = 3;
    public const float Gap = 25f;

    // What stands either side of the grid on a wide page: the preview on the left, the name and
    // the buy and equip controls on the right.
    private const float SideWidth = 520f;

    [Authored]
    public UiRect? page;

    [Authored]
    public float previewHeight;

    [Authored]
    public List<UiRect> cells = new();

    private Vector2 _placedFor = new(-1f);

    /// <summary>The cells stand between the preview and the controls rather than under them.</summary>
    public bool IsBeside { get; private set; }

    protected override void LateUpdate()
    {
        if (page is null || cells.Count == 0 || page.Size == _placedFor)
        {
            return;
        }

        var size = page.Size;

        _placedFor = size;
        var rows = (cells.Count + Columns - 1) / Columns;
        var step = ShopCellView.Size + Gap;
        var stackedHeight = previewHeight + Gap + (rows * step);
        IsBeside = size.Y < stackedHeight && size.X >= (2f * (SideWidth + Gap)) + (Columns * step);
        // Beside the preview the rows have the page's whole height; cells shrink to fit it rather than run off.
        var scale = IsBeside ? Math.Clamp((size.Y - Gap) / (rows * step), 0.5f, 1f) : 1f;
        var top = IsBeside ? Gap : previewHeight + Gap;
        for (var i = 0; i < cells.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - ((Columns - 1) / 2f)) * step * scale;
            var y = -top - (ShopCellView.Size * scale / 2f) - (row * step * scale);
            cells[i].AnchoredPosition = new Vector2(x, y);
            cells[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
