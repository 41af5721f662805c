using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>Swaps a text shown while authoring for the one shown in play.</summary>
public sealed class TextControl : Component
{
    [Authored]
    public SceneObject? editorText;

    [Authored]
    public SceneObject? playModeText;

    protected override void Start()
    {
        editorText?.SetActive(false);
        playModeText?.SetActive(true);
    }
}
