using System.Numerics;

namespace SphereRun.Engine.Effects;

/// <summary>One one-shot shake: rises over its fade-in, then dies away over its fade-out.</summary>
internal struct ShakeInstance
{
    private readonly float _magnitude;
    private readonly float _roughness;
    private readonly float _fadeInTime;
    private readonly float _fadeOutTime;
    private readonly Vector3 _seed;
    private float _elapsed;
    private float _tick;

    public ShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 seed)
    {
        _magnitude = magnitude;
        _roughness = roughness;
        _fadeInTime = fadeInTime;
        _fadeOutTime = fadeOutTime;
        _seed = seed;
        _elapsed = 0f;
        _tick = 0f;
    }

    /// <summary>Moves on by <paramref name="deltaTime"/>; false once the shake has faded out.</summary>
    public bool Advance(float deltaTime, out Vector3 shake)
    {
        _elapsed += deltaTime;
        // The tolerance keeps frame-sized steps that add up to the full length from running one frame over.
        if (_elapsed >= _fadeInTime + _fadeOutTime - 1e-5f)
        {
            shake = Vector3.Zero;
            return false;
        }

        var fade = _elapsed < _fadeInTime
            ? _elapsed / _fadeInTime
            : 1f - ((_elapsed - _fadeInTime) / _fadeOutTime);
        _tick += deltaTime * _roughness;
        shake = _magnitude * fade * new Vector3(
            SmoothNoise.Sample(_seed.X + _tick),
            SmoothNoise.Sample(_seed.Y + _tick),
            SmoothNoise.Sample(_seed.Z + _tick));
        return true;
    }
}
