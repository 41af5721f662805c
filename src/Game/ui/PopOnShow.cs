using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace Templates.UI;

/// <summary>Grows its object from a little smaller to its size, overshooting a touch, each time it is shown.</summary>
public sealed class PopOnShow : Component
{
    public const float StartScale = 0.8f;
    public const float Seconds = 0.3f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        // On real time, so a paused game still shows its screen whole.
        Transform.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack).SetRealTime();
    }
}
