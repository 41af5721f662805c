using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// The UI components of one object, found in one pass over its components: the layout visits
/// every object of every canvas each frame, and a look-up per kind cost it a pass per kind.
/// Each is the first live one of its kind, as a component look-up finds it.
/// </summary>
internal readonly struct NodeParts
{
    public NodeParts(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            switch (component)
            {
                case UiRect rect:
                    Rect ??= rect;
                    break;
                case Graphic graphic:
                    Graphic ??= graphic;
                    break;
                case Selectable selectable:
                    Selectable ??= selectable;
                    break;
                case CanvasGroup group:
                    Group ??= group;
                    break;
                case LayoutGroup layout:
                    Layout ??= layout;
                    break;
                case Canvas canvas:
                    Canvas ??= canvas;
                    break;
            }
        }
    }

    public Canvas? Canvas { get; }

    public UiRect? Rect { get; }

    public CanvasGroup? Group { get; }

    public Selectable? Selectable { get; }

    public Graphic? Graphic { get; }

    public LayoutGroup? Layout { get; }

    public static UiRect? RectOf(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiRect { IsDestroyed: false } rect)
            {
                return rect;
            }
        }

        return null;
    }
}
