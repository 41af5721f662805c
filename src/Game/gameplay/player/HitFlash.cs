using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace Gameplay;

/// <summary>Flashes every mesh of its target (its own object when none is set) in one colour for a moment, then fades back: the blow reads at once.</summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.35f;

    [Authored]
    public Color flashColor = new(1f, 0.25f, 0.2f);

    /// <summary>The object whose meshes flash: the runner's model, not the spheres it carries.</summary>
    [Authored]
    public SceneObject? target;

    private MeshRenderer[] _renderers = [];
    private Color[] _colors = [];
    private Action<float>? _fade;

    public void Flash()
    {
        if (_renderers.Length == 0)
        {
            _renderers = (target ?? SceneObject).GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            _colors = _renderers.Select(renderer => renderer.Color).ToArray();
        }

        Tween.To(SceneObject, _fade ??= Fade, 1f, 0f, FlashSeconds).SetEase(Ease.InQuad);
    }

    private void Fade(float amount)
    {
        for (var i = 0; i < _renderers.Length; i++)
        {
            _renderers[i].Color = Color.Lerp(_colors[i], flashColor, amount);
        }
    }
}
