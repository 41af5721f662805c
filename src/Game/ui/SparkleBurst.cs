using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// A burst of sparkles each time its object is shown: every spark flies out from the centre along
/// its own direction, shrinking away, and the object hides itself when they are gone.
/// </summary>
public sealed class SparkleBurst : Component
{
    [Authored]
    public List<Image> _sparks = new();

    [Authored]
    public float _distance = 200f;

    [Authored]
    public float _seconds = 0.8f;

    private Action? _hide;

    protected override void OnEnable()
    {
        for (var i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i].Transform;
            spark.KillTweens();
            var angle = MathF.Tau * i / _sparks.Count;
            // Alternate sparks fly shorter, so the burst reads as a sparkle, not a ring.
            var reach = _distance * (i % 2 == 0 ? 1f : 0.6f);
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = Vector3.One;
            spark.TweenLocalMove(new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f), _seconds).SetEase(Ease.OutCubic);
            var shrink = spark.TweenScale(new Vector3(0.1f, 0.1f, 1f), _seconds).SetEase(Ease.InQuad);
            if (i == _sparks.Count - 1)
            {
                shrink.OnComplete(_hide ??= Hide);
            }
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
