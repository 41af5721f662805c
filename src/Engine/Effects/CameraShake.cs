using System.Numerics;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Effects;

/// <summary>
/// One-shot camera shakes. All running shakes are summed once a frame, after the late ticks have
/// placed the camera, and handed to every <see cref="CameraShakeTarget"/> as an offset on top of
/// that placement. When the last shake has faded the sum is exactly zero.
/// </summary>
public sealed class CameraShake : EngineModule
{
    // Fixed so that a run repeats exactly.
    private const int NoiseSeed = 20240613;

    // Room for the shakes a busy moment overlaps, so a burst's shake does not grow the list.
    private readonly List<ShakeInstance> _shakes = new(8);
    private readonly List<CameraShakeTarget> _targets = new();
    private readonly Random _random = new(NoiseSeed);

    public CameraShake(World world)
        : base(world)
    {
    }

    /// <summary>This frame's summed shake, before each target's position and rotation influence.</summary>
    public Vector3 Shake { get; private set; }

    public int ActiveCount => _shakes.Count;

    /// <summary>
    /// Starts a shake of <paramref name="magnitude"/> whose wobble speeds up with
    /// <paramref name="roughness"/>; it grows over <paramref name="fadeInTime"/> seconds, then
    /// dies away over <paramref name="fadeOutTime"/> seconds of game time.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        if (!(fadeInTime >= 0f) || !(fadeOutTime >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(fadeInTime), "Fade times are zero or more seconds.");
        }

        var seed = new Vector3(NextSeed(), NextSeed(), NextSeed());
        _shakes.Add(new ShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, seed));
    }

    internal void Add(CameraShakeTarget target) => _targets.Add(target);

    internal void Remove(CameraShakeTarget target) => _targets.Remove(target);

    protected internal override void AfterLateUpdate()
    {
        var deltaTime = World.Time.DeltaTime;
        var sum = Vector3.Zero;
        for (var i = _shakes.Count - 1; i >= 0; i--)
        {
            var shake = _shakes[i];
            if (shake.Advance(deltaTime, out var offset))
            {
                _shakes[i] = shake;
                sum += offset;
            }
            else
            {
                _shakes.RemoveAt(i);
            }
        }

        Shake = _shakes.Count == 0 ? Vector3.Zero : sum;
        for (var i = 0; i < _targets.Count; i++)
        {
            _targets[i].Apply(Shake);
        }
    }

    private float NextSeed() => (float)(_random.NextDouble() * 1000.0);
}
