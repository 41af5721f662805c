using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace SphereRun.Game.Prefabs;

/// <summary>Lets a copied effect shrink away and remove itself (back to its pool, when it came from one) once it has played its part.</summary>
public sealed class EffectLifetime : Component, IReusedCopy
{
    [Authored] public float seconds = 1.5f;
    [Authored] public float shrinkSeconds = 0.3f;

    private float _age;
    private bool _isShrinking;

    public void OnReused()
    {
        _age = 0f;
        _isShrinking = false;
    }

    protected override void Update()
    {
        _age += World.Time.DeltaTime;
        if (!_isShrinking && _age >= seconds)
        {
            _isShrinking = true;
            Transform.TweenScale(Vector3.Zero, shrinkSeconds).SetEase(Ease.InQuad);
        }

        if (_age >= seconds + shrinkSeconds)
        {
            World.Copies.Release(SceneObject);
        }
    }
}
