using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// Lays out every canvas, routes the pointer to the topmost control under it (a click fires when a
/// press comes up over the control it went down on), and builds the flat list the window draws.
/// </summary>
public sealed class UiModule : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private readonly DrawBuffer<UiHit> _hits = new(256);
    private readonly List<UiRect> _covers = new(256);
    private long _coveredFrame = -1;
    private readonly List<List<UiRect>> _childListsByDepth = new();
    private readonly TextLayout _textLayout = new();
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxPoints];
    private Selectable? _pressed;
    private bool _isDrawing;
    private long _frameLaidOut = -1;
    private Vector2 _screenLaidOut;

    public UiModule(World world)
        : base(world)
    {
        world.Scenes.Loaded += _ => _frameLaidOut = -1;
    }

    /// <summary>Character widths for wrapping and alignment; the window sets its font here.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    public UiDrawList DrawList { get; } = new();

    /// <summary>The keyboard's and gamepad's focus over the controls on screen.</summary>
    public FocusNavigator Focus { get; } = new();

    /// <summary>
    /// The focus ring's colours, drawn a little outside the focused control: a light ring in a
    /// dark one, so it reads over a pale panel and a dark one alike.
    /// </summary>
    public static readonly Color FocusRingColor = Color.White;

    public static readonly Color FocusRingEdgeColor = new(0.05f, 0.07f, 0.18f);

    /// <summary>The pointer is over a graphic that takes it, as of the last pointer pass.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Lays out every canvas and rebuilds <see cref="DrawList"/>; the renderer calls it each frame.</summary>
    public void BuildDrawList()
    {
        _isDrawing = true;
        DrawList.Clear();
        Refresh();
        AddFocusRing();
        _isDrawing = false;
        MarkFrameLaidOut();
    }

    /// <summary>
    /// Lays every canvas out now, as a layout pass of the renderer does, without listing what to draw:
    /// for several questions asked at one moment (<see cref="FindPressableAsLaidOut"/>), one pass.
    /// </summary>
    public void LayOut() => Refresh();

    /// <summary>The frame's layout for a host that draws nothing: what runs after the render, and the next pointer pass, see the controls placed.</summary>
    internal void LayOutFrame()
    {
        Refresh();
        MarkFrameLaidOut();
    }

    /// <summary>The control named <paramref name="name"/> that takes the pointer and is on screen now, topmost first; null if none.</summary>
    public UiRect? FindOnScreen(string name)
    {
        Refresh();
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var rect = _hits[i].Rect;
            if (rect.SceneObject.Name == name || (_hits[i].Control is { } control && control.Name == name))
            {
                return _hits[i].Control?.GetComponent<UiRect>() ?? rect;
            }
        }

        return null;
    }

    /// <summary>
    /// The control named <paramref name="name"/> if a press at the middle of it would reach it now:
    /// on screen, interactable and not covered; null otherwise. One layout pass, for a bot's finger.
    /// </summary>
    public UiRect? FindPressable(string name)
    {
        Refresh();
        return FindPressableAsLaidOut(name);
    }

    /// <summary>Like <see cref="FindPressable"/>, on the layout made last (<see cref="LayOut"/>) rather than a fresh one.</summary>
    public UiRect? FindPressableAsLaidOut(string name)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var rect = _hits[i].Rect;
            if (rect.SceneObject.Name != name && _hits[i].Control?.Name != name)
            {
                continue;
            }

            var target = _hits[i].Control?.GetComponent<UiRect>() ?? rect;
            return HitTest(target.ScreenCenter, out var top) && top.IsInteractable && top.Control is { IsActiveAndEnabled: true } control
                && (control.SceneObject == target.SceneObject || control.Name == name)
                ? target
                : null;
        }

        return null;
    }

    /// <summary>A graphic that takes the pointer lies at <paramref name="screenPoint"/> now, so a press there would not reach the world.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        Refresh();
        return HitTest(screenPoint, out _);
    }

    /// <summary>
    /// An image at least <see cref="OpaqueAlpha"/> opaque is drawn over <paramref name="screenPoint"/>,
    /// so what the world shows there is hidden. Laid out once a frame: a look over many points is cheap.
    /// </summary>
    public bool IsCoveredAt(Vector2 screenPoint)
    {
        if (_coveredFrame != World.Time.FrameCount)
        {
            Refresh();
            _coveredFrame = World.Time.FrameCount;
        }

        for (var i = 0; i < _covers.Count; i++)
        {
            var rect = _covers[i];
            if (!rect.IsDestroyed && rect.SceneObject.IsActiveInHierarchy && rect.Contains(screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An image this opaque or more hides what lies behind it.</summary>
    public const float OpaqueAlpha = 0.5f;

    /// <summary>The control a press at <paramref name="screenPoint"/> would go to now: the topmost interactable one there, or null.</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        Refresh();
        return HitTest(screenPoint, out var hit) && hit.IsInteractable && hit.Control is { IsActiveAndEnabled: true } control ? control : null;
    }

    protected internal override void DispatchPointer()
    {
        DispatchPress();
        Focus.Dispatch(this, World.Input);
    }

    /// <summary>Like <see cref="IsOverUi"/>, on the layout the pointer pass just used rather than a fresh one.</summary>
    internal bool IsOverUiAsLaidOut(Vector2 screenPoint) => HitTest(screenPoint, out _);

    /// <summary>Every button a press at its centre would reach now, back to front, once each.</summary>
    internal void CollectPressableButtons(List<Button> buttons)
    {
        buttons.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Control is not Button { IsActiveAndEnabled: true, Interactable: true, IsInteractableInHierarchy: true } button
                || buttons.Contains(button) || button.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            if (HitTest(rect.ScreenCenter, out var top) && top.IsInteractable && top.Control == button)
            {
                buttons.Add(button);
            }
        }
    }

    private void AddFocusRing()
    {
        if (Focus.Focused is not { IsDestroyed: false } focused || !focused.SceneObject.IsActiveInHierarchy || focused.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var a = rect.ScreenPointAt(Vector2.Zero);
        var b = rect.ScreenPointAt(Vector2.One);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var thickness = MathF.Max(3f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.05f);
        var edge = MathF.Max(2f, thickness * 0.6f);
        min -= new Vector2(thickness * 1.5f);
        max += new Vector2(thickness * 1.5f);
        AddRing(min - new Vector2(edge), max + new Vector2(edge), edge, FocusRingEdgeColor);
        AddRing(min, max, thickness, FocusRingColor);
    }

    private void AddRing(Vector2 min, Vector2 max, float thickness, Color color)
    {
        AddBar(min, new Vector2(max.X, min.Y + thickness), color);
        AddBar(new Vector2(min.X, max.Y - thickness), max, color);
        AddBar(new Vector2(min.X, min.Y + thickness), new Vector2(min.X + thickness, max.Y - thickness), color);
        AddBar(new Vector2(max.X - thickness, min.Y + thickness), new Vector2(max.X, max.Y - thickness), color);
    }

    private void AddBar(Vector2 min, Vector2 max, Color color)
    {
        var count = FillGeometry.Full(_fan);
        var start = DrawList.Points.Count;
        for (var i = 0; i < count; i++)
        {
            DrawList.Points.Add(_fan[i]);
        }

        var size = max - min;
        var unitToScreen = new Matrix3x2(size.X, 0f, 0f, size.Y, min.X, min.Y);
        DrawList.Items.Add(new UiDrawItem(UiDrawKind.Shape, unitToScreen, color, null, start, count, size, null, Color.Clear));
    }

    private void DispatchPress()
    {
        // The layout of last frame's render (drawn, or laid out by a host that draws nothing) is what
        // the player is pointing at, so it serves unless the window or the scene changed since.
        if (_frameLaidOut != World.Time.FrameCount - 1 || _screenLaidOut != World.Screen.Size)
        {
            Refresh();
        }


        var pointer = World.Input.Pointer;
        var top = HitTest(pointer.Position, out var hit);
        IsPointerOverUi = top;

        if (pointer.WasPressedThisFrame && top && hit.IsInteractable && hit.Control is { } control && control.IsActiveAndEnabled)
        {
            _pressed = control;
            control.IsPressed = true;
            control.OnPointerDown(hit.Rect, pointer.Position);
        }

        if (_pressed is not { } pressed)
        {
            return;
        }

        var isInside = top && hit.Control == pressed;
        if (pressed is Button button)
        {
            button.IsPointerInside = isInside;
        }

        if (pointer.IsHeld && pressed.IsActiveAndEnabled)
        {
            if (!pointer.WasPressedThisFrame)
            {
                pressed.OnPointerDrag(hit.Rect, pointer.Position);
            }

            return;
        }

        _pressed = null;
        pressed.IsPressed = false;
        if (pressed is Button released)
        {
            released.IsPointerInside = false;
        }

        var isStillLive = pressed.IsActiveAndEnabled && pressed.IsInteractableInHierarchy;
        pressed.OnPointerUp(isInside && isStillLive && pointer.WasReleasedThisFrame);
    }

    private void MarkFrameLaidOut()
    {
        _frameLaidOut = World.Time.FrameCount;
        _screenLaidOut = World.Screen.Size;
    }

    private bool HitTest(Vector2 point, out UiHit hit)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            // Objects hidden or destroyed after the layout was made no longer take the pointer.
            var rect = _hits[i].Rect;
            if (rect.IsDestroyed || !rect.SceneObject.IsActiveInHierarchy)
            {
                continue;
            }

            if (rect.Contains(point))
            {
                hit = _hits[i];
                return true;
            }
        }

        hit = default;
        return false;
    }

    private void Refresh()
    {
        _hits.Clear();
        _covers.Clear();
        _canvases.Clear();
        World.FindAll(_canvases);
        SortBySortOrder(_canvases);
        var screen = World.Screen.Size;
        foreach (var canvas in _canvases)
        {
            if (!canvas.Enabled)
            {
                continue;
            }

            canvas.FitTo(screen);
            var children = canvas.Transform.Children;
            var state = new WalkState(1f, true, true, null);
            for (var i = 0; i < children.Count; i++)
            {
                Walk(children[i], canvas.Size, new Vector2(0.5f), state, 0, isPlacedByParent: false);
            }
        }

        _canvases.Clear();
    }

    private void Walk(Transform node, Vector2 parentSize, Vector2 parentPivot, WalkState state, int depth, bool isPlacedByParent)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.IsActiveSelf || sceneObject.IsDestroyed)
        {
            return;
        }

        var parts = new NodeParts(sceneObject);
        // A canvas inside another is a screen of its own, laid out and drawn in its own turn.
        if (parts.Canvas is not null)
        {
            return;
        }

        var rect = parts.Rect;
        if (rect is not null && !isPlacedByParent)
        {
            rect.Layout(parentSize, parentPivot);
        }

        if (parts.Group is { Enabled: true } group)
        {
            state = new WalkState(state.Alpha * group.Alpha, state.IsInteractable && group.Interactable, state.BlocksRaycasts && group.BlocksRaycasts, state.Control);
        }

        if (parts.Selectable is { Enabled: true } selectable)
        {
            selectable.IsInteractableInHierarchy = state.IsInteractable && selectable.Interactable;
            state = state with { Control = selectable };
            if (selectable is Slider slider)
            {
                slider.UpdateVisuals();
            }
            else if (selectable is Button button && (button.TargetGraphic ?? parts.Graphic) is { } target)
            {
                target.Tint = button.CurrentTint;
            }
        }

        if (rect is not null)
        {
            VisitGraphics(sceneObject, rect, state);
        }

        var size = rect?.Size ?? parentSize;
        var pivot = rect?.Pivot ?? parentPivot;
        var children = node.Children;
        var isArranged = rect is not null && parts.Layout is { Enabled: true } layout && ArrangeChildren(layout, rect, size, pivot, depth);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Walk(child, size, pivot, state, depth + 1, isArranged && NodeParts.RectOf(child.SceneObject) is not null);
        }
    }

    private bool ArrangeChildren(LayoutGroup group, UiRect rect, Vector2 size, Vector2 pivot, int depth)
    {
        while (_childListsByDepth.Count <= depth)
        {
            _childListsByDepth.Add(new List<UiRect>(16));
        }

        var list = _childListsByDepth[depth];
        list.Clear();
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childObject = children[i].SceneObject;
            if (childObject.IsActiveSelf && NodeParts.RectOf(childObject) is { } childRect)
            {
                childRect.Layout(size, pivot);
                list.Add(childRect);
            }
        }

        group.Arrange(rect, list);
        list.Clear();
        return true;
    }

    private void VisitGraphics(SceneObject sceneObject, UiRect rect, WalkState state)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                continue;
            }

            if (graphic.IsRaycastTarget && state.BlocksRaycasts && state.Alpha > 0f)
            {
                _hits.Add(new UiHit(rect, state.Control, state.IsInteractable && (state.Control?.IsInteractableInHierarchy ?? true)));
            }

            if (graphic is Image cover && cover.Color.A * cover.Tint.A * state.Alpha >= OpaqueAlpha)
            {
                _covers.Add(rect);
            }

            if (!_isDrawing)
            {
                continue;
            }

            if (graphic is Image image)
            {
                AddImage(image, rect, state.Alpha);
            }
            else if (graphic is Label label)
            {
                AddLabel(label, rect, state.Alpha);
            }
        }
    }

    private void AddImage(Image image, UiRect rect, float alpha)
    {
        var color = image.Color.Multiply(image.Tint);
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var min = rect.LocalMin;
        var size = rect.Size;
        if (image.PreserveAspect && image.Sprite is { } sprite && size.X > 0 && size.Y > 0)
        {
            var fitted = size.X / size.Y > sprite.Aspect ? new Vector2(size.Y * sprite.Aspect, size.Y) : new Vector2(size.X, size.X / sprite.Aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }

        var count = image.Type == ImageType.Filled
            ? FillGeometry.Build(image.FillMethod, image.FillOrigin, image.FillAmount, image.IsFillClockwise, _fan)
            : FillGeometry.Full(_fan);
        if (count == 0)
        {
            return;
        }

        var toScreen = ToScreen(rect.Transform);
        var unitToScreen = new Matrix3x2(size.X, 0f, 0f, size.Y, min.X, min.Y) * toScreen;
        var pixelSize = new Vector2(new Vector2(unitToScreen.M11, unitToScreen.M12).Length(), new Vector2(unitToScreen.M21, unitToScreen.M22).Length());
        var start = DrawList.Points.Count;
        for (var i = 0; i < count; i++)
        {
            DrawList.Points.Add(_fan[i]);
        }

        DrawList.Items.Add(new UiDrawItem(UiDrawKind.Shape, unitToScreen, color, image.Sprite, start, count, pixelSize, null, Color.Clear));
    }

    private void AddLabel(Label label, UiRect rect, float alpha)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        label.EnsureLayout(_textLayout, FontMetrics, rect.LocalMin, rect.Size);
        var tint = label.Tint;
        tint = tint.WithAlpha(tint.A * alpha);
        if (tint.A <= 0f || label.Glyphs.Count == 0)
        {
            return;
        }

        // The text's own colour fades the shadow too, or a label faded out would leave its shadow behind.
        var shadow = label.ShadowColor;
        shadow = shadow.WithAlpha(shadow.A * tint.A * label.Color.A);
        DrawList.Items.Add(new UiDrawItem(UiDrawKind.Text, ToScreen(rect.Transform), tint, null, 0, 0, Vector2.Zero, label, shadow));
    }

    private static Matrix3x2 ToScreen(Transform transform)
    {
        var m = transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    // Stable, so canvases of one order keep their creation order.
    private static void SortBySortOrder(List<Canvas> canvases)
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private readonly record struct WalkState(float Alpha, bool IsInteractable, bool BlocksRaycasts, Selectable? Control);
}
