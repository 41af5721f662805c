using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Effects;

/// <summary>
/// A particle effect: a burst at the start of each play and a steady rate while it plays, each
/// particle with its own lifetime, speed and size, coloured and sized over its life and pulled by
/// gravity. Particles live in world space in one array the renderer reads through
/// <see cref="Particles"/>; a steady effect allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IReusedCopy
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _playTime;
    private float _emissionDebt;
    private Random? _random;
    private bool _hasPlayed;
    private readonly List<ParticleEffect> _children = new(4);

    /// <summary>Seconds one play emits for.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new play, with its burst, each time one ends, until stopped.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Plays as soon as the object is created, so a copy of a template starts by itself.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted at once when a play starts.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public FloatRange Lifetime { get; set; } = FloatRange.Fixed(1f);

    public FloatRange StartSpeed { get; set; } = FloatRange.Fixed(5f);

    public FloatRange StartSize { get; set; } = FloatRange.Fixed(0.2f);

    /// <summary>A particle's size at the end of its life, as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public ColorGradient ColorOverLifetime { get; set; } = ColorGradient.Constant(Color.White);

    /// <summary>How strongly world gravity pulls the particles; 0 lets them fly straight.</summary>
    public float GravityModifier { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Sphere;

    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>No more than this many particles live at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Removes the effect's object once it has stopped and its last particle has died: a pooled copy goes back to wait, anything else is destroyed.</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a play from its beginning, with its burst; with <paramref name="withChildren"/> the effects below start too.</summary>
    public void Play(bool withChildren = true)
    {
        StartPlay();
        if (!withChildren)
        {
            return;
        }

        _children.Clear();
        SceneObject.CollectInChildren(_children, includeInactive: false);
        foreach (var child in _children)
        {
            if (child != this)
            {
                child.StartPlay();
            }
        }
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            EnsureCapacity(_count + 1);
            ref var particle = ref _particles[_count++];
            var direction = Vector3.Transform(NextDirection(), rotation);
            var offset = Shape == EmissionShape.Sphere ? NextInBall() : NextOnDisc();
            particle.Position = origin + Vector3.Transform(offset * ShapeRadius, rotation);
            particle.Velocity = direction * StartSpeed.Sample(Random);
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(1e-3f, Lifetime.Sample(Random));
            particle.StartSize = StartSize.Sample(Random);
            particle.Size = particle.StartSize;
            particle.Color = ColorOverLifetime.Evaluate(0f);
        }
    }

    // Seeded by creation order, so a run repeats exactly.
    private Random Random => _random ??= new Random(unchecked((int)(Serial * 2654435761L)));

    protected internal override void Awake()
    {
        // The generator and the particles' room are made with the effect, not at its first play,
        // which may come in the middle of a run.
        _ = Random;
        Reserve();
        if (PlayOnAwake)
        {
            StartPlay();
        }
    }

    protected internal override void LateUpdate()
    {
        var deltaTime = World.Time.DeltaTime;
        if (IsPlaying)
        {
            Emission(deltaTime);
        }

        Simulate(deltaTime);
        if (DestroyWhenDone && _hasPlayed && !IsAlive)
        {
            World.Copies.Release(SceneObject);
        }
    }

    /// <summary>A pooled copy taken again plays as a new copy does.</summary>
    public void OnReused()
    {
        Clear();
        IsPlaying = false;
        if (PlayOnAwake)
        {
            StartPlay();
        }
    }

    private void StartPlay()
    {
        IsPlaying = true;
        _hasPlayed = true;
        _playTime = 0f;
        _emissionDebt = 0f;
        Emit(BurstCount);
    }

    private void Emission(float deltaTime)
    {
        var remaining = Duration - _playTime;
        var emitting = MathF.Min(deltaTime, MathF.Max(0f, remaining));
        _emissionDebt += EmissionRate * emitting;
        var due = (int)_emissionDebt;
        _emissionDebt -= due;
        Emit(due);

        _playTime += deltaTime;
        if (_playTime < Duration)
        {
            return;
        }

        if (IsLooping && Duration > 0f)
        {
            _playTime -= Duration;
            Emit(BurstCount);
        }
        else
        {
            IsPlaying = false;
        }
    }

    private void Simulate(float deltaTime)
    {
        var pull = Gravity * (GravityModifier * deltaTime);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Draw order does not matter, so the last particle fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            var life = particle.Age / particle.Lifetime;
            particle.Size = particle.StartSize * (1f + ((EndSizeFactor - 1f) * life));
            particle.Color = ColorOverLifetime.Evaluate(life);
            i++;
        }
    }

    // As many particles as the settings can keep alive at once: the bursts of the plays still in
    // the air and a lifetime's worth of the steady rate.
    private void Reserve()
    {
        var longestLife = MathF.Max(Lifetime.Min, Lifetime.Max);
        var bursts = IsLooping && Duration > 0f ? (int)MathF.Ceiling(longestLife / Duration) + 1 : 1;
        var expected = (BurstCount * bursts) + (int)MathF.Ceiling(EmissionRate * longestLife) + 2;
        expected = Math.Min(MaxParticles, expected);
        if (expected > _particles.Length)
        {
            Array.Resize(ref _particles, expected);
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length)
        {
            return;
        }

        var capacity = Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, Math.Max(capacity, needed));
    }

    private Vector3 NextDirection()
    {
        if (Shape == EmissionShape.Sphere)
        {
            return NextOnSphere();
        }

        // Uniform over the cap of the cone around local up.
        var cosMax = MathF.Cos(ConeAngle * MathF.PI / 180f);
        var cos = 1f - ((1f - cosMax) * (float)Random.NextDouble());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var angle = 2f * MathF.PI * (float)Random.NextDouble();
        return new Vector3(sin * MathF.Cos(angle), cos, sin * MathF.Sin(angle));
    }

    private Vector3 NextOnSphere()
    {
        var y = (2f * (float)Random.NextDouble()) - 1f;
        var radius = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        var angle = 2f * MathF.PI * (float)Random.NextDouble();
        return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }

    private Vector3 NextInBall() => NextOnSphere() * MathF.Cbrt((float)Random.NextDouble());

    private Vector3 NextOnDisc()
    {
        var radius = MathF.Sqrt((float)Random.NextDouble());
        var angle = 2f * MathF.PI * (float)Random.NextDouble();
        return new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
    }
}
