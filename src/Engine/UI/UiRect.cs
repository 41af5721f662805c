using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// The on-screen rectangle of a control, relative to its parent's rectangle: anchors (fractions of
/// the parent), a pivot (fraction of itself), the pivot's offset from the anchors, and a size added
/// to the anchors' span. Scale and rotation are the object's transform, so tweens act on them.
/// The transform's local position is kept in step, so moving the transform moves the rectangle.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchorSpan;
    private Vector2 _anchorReference;
    private Vector2 _writtenPosition;
    private bool _hasWritten;
    private bool _isLaidOut;
    private Transform? _laidOutParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the point the anchors give, in reference units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptMovedTransform();
            return _anchoredPosition;
        }
        set
        {
            AdoptMovedTransform();
            _anchoredPosition = value;
            WritePosition();
        }
    }

    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The rectangle's size in reference units, as of the last layout.</summary>
    public Vector2 Size
    {
        get => _anchorSpan + _sizeDelta;
        set => _sizeDelta = value - _anchorSpan;
    }

    /// <summary>The rectangle in its own space, where the pivot is the origin.</summary>
    public Vector2 LocalMin => -_pivot * Size;

    public Vector2 LocalMax => (Vector2.One - _pivot) * Size;

    /// <summary>Both anchors at one point of the parent, with the pivot there too.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a point given as a fraction of the rectangle.</summary>
    public Vector2 ScreenPointAt(Vector2 fraction)
    {
        var local = LocalMin + (fraction * Size);
        var world = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld);
        return new Vector2(world.X, world.Y);
    }

    public Vector2 ScreenCenter => ScreenPointAt(new Vector2(0.5f));

    /// <summary>The point's place in the rectangle as fractions (0..1 inside); false if the rectangle is flat.</summary>
    public bool TryGetFraction(Vector2 screenPoint, out Vector2 fraction)
    {
        fraction = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        var size = Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return false;
        }

        fraction = (new Vector2(local.X, local.Y) - LocalMin) / size;
        return true;
    }

    public bool Contains(Vector2 screenPoint) =>
        TryGetFraction(screenPoint, out var f) && f.X >= 0 && f.X <= 1 && f.Y >= 0 && f.Y <= 1;

    /// <summary>Places the rectangle in a parent of the given size whose pivot is the origin.</summary>
    internal void Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        var isMoved = _hasWritten ? current != _writtenPosition : current != Vector2.Zero;
        var min = (_anchorMin - parentPivot) * parentSize;
        var max = (_anchorMax - parentPivot) * parentSize;
        _anchorSpan = max - min;
        var reference = min + (_anchorSpan * _pivot);
        if (isMoved)
        {
            // Before the first layout the anchors' point was unknown, and after a move to another parent the
            // position is already in that parent's space, so in both cases it is measured from the new point.
            _anchoredPosition = current - (_isLaidOut && !IsReparentedSinceLayout ? _anchorReference : reference);
        }

        _anchorReference = reference;
        _isLaidOut = true;
        _laidOutParent = Transform.Parent;
        WritePosition();
    }

    /// <summary>Puts the pivot at a point of the parent's space; layout groups place their children this way.</summary>
    internal void PlacePivotAt(Vector2 parentLocalPoint)
    {
        _anchoredPosition = parentLocalPoint - _anchorReference;
        WritePosition();
    }

    private bool IsReparentedSinceLayout => _isLaidOut && Transform.Parent != _laidOutParent;

    // Code that moved the transform itself (a tween, a re-parent keeping the world position) wins over the stored offset.
    // Under a new parent the anchors' point is not known until the next layout, which adopts the move then.
    private void AdoptMovedTransform()
    {
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_hasWritten && current != _writtenPosition && !IsReparentedSinceLayout)
        {
            _anchoredPosition = current - _anchorReference;
            _writtenPosition = current;
        }
    }

    private void WritePosition()
    {
        var target = _anchorReference + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        _writtenPosition = target;
        _hasWritten = true;
    }
}
