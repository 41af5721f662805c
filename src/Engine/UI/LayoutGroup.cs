using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>Places its object's active children in a row or a column, in sibling order.</summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Where the row or column sits when it does not fill the rectangle.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Stretches children across the group (height of a row, width of a column).</summary>
    public bool ControlsCrossSize { get; set; }

    protected abstract bool IsHorizontal { get; }

    /// <summary>Positions the children after each has been sized in this rectangle.</summary>
    internal void Arrange(UiRect self, List<UiRect> children)
    {
        var size = self.Size;
        var min = self.LocalMin;
        var inner = new Vector2(size.X - PaddingLeft - PaddingRight, size.Y - PaddingTop - PaddingBottom);
        var horizontalAxis = IsHorizontal;

        var total = 0f;
        foreach (var child in children)
        {
            total += Main(child.Size, horizontalAxis);
        }

        total += Spacing * Math.Max(0, children.Count - 1);

        // Along the main axis a row runs left to right, a column top to bottom.
        var mainFree = (horizontalAxis ? inner.X : inner.Y) - total;
        var mainOffset = mainFree * (horizontalAxis ? ChildAlignment.Horizontal() : ChildAlignment.Vertical());
        var cursor = mainOffset;
        foreach (var child in children)
        {
            if (ControlsCrossSize)
            {
                var childSize = child.Size;
                child.Size = horizontalAxis ? new Vector2(childSize.X, inner.Y) : new Vector2(inner.X, childSize.Y);
            }

            var s = child.Size;
            var pivot = child.Pivot;
            Vector2 point;
            if (horizontalAxis)
            {
                var y = min.Y + PaddingBottom + ((inner.Y - s.Y) * (1f - ChildAlignment.Vertical()));
                point = new Vector2(min.X + PaddingLeft + cursor + (s.X * pivot.X), y + (s.Y * pivot.Y));
            }
            else
            {
                var x = min.X + PaddingLeft + ((inner.X - s.X) * ChildAlignment.Horizontal());
                var top = min.Y + size.Y - PaddingTop - cursor;
                point = new Vector2(x + (s.X * pivot.X), top - s.Y + (s.Y * pivot.Y));
            }

            child.PlacePivotAt(point);
            cursor += Main(s, horizontalAxis) + Spacing;
        }
    }

    private static float Main(Vector2 size, bool horizontal) => horizontal ? size.X : size.Y;
}
