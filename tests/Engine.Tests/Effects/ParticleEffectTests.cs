/*
 * Pins down how a particle effect emits, ages, loops, stops and removes itself by stepping a
 * headless world with a fixed frame length. Expected counts therefore follow from frames times
 * rate. Effects come from a template that is configured first and then instantiated, either
 * through CreateEffect or directly where the test needs the copy itself. The test framework makes
 * a new instance of the class for each test, so no world is shared between them.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames land exactly on limits such as
    /// 0.25 s or 1 s and the counts below do not hang on rounding.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly HeadlessHost _host = new(frameDelta: Frame);

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Bursts_at_once_then_emits_at_its_rate_for_its_duration()
    {
        var effect = CreateEffect(e =>
        {
            e.BurstCount = 5;
            e.EmissionRate = 8f;
            e.Duration = 1f;
            e.Lifetime = FloatRange.Fixed(10f);
        });
        // No frame has run yet, so the burst has to come with the instantiation.
        Assert.Equal(5, effect.ParticleCount);

        // Four frames are 0.5 s, which at 8 a second adds 4 to the burst of 5. Twelve more reach 2
        // s, but emission ends at 1 s after 8 particles, giving 13. Their 10 s lifetime keeps the
        // effect alive after it has stopped playing.
        _host.RunFrames(4);
        Assert.Equal(9, effect.ParticleCount);
        _host.RunFrames(12);

        Assert.Equal(13, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_size_and_colour_over_their_life()
    {
        var effect = CreateEffect(e =>
        {
            e.BurstCount = 1;
            e.EmissionRate = 0f;
            e.StartSpeed = FloatRange.Fixed(0f);
            e.StartSize = FloatRange.Fixed(2f);
            e.EndSizeFactor = 0f;
            e.GravityModifier = 1f;
            e.Lifetime = FloatRange.Fixed(1f);
            e.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        });

        // Half of the 1 s life has passed: gravity has added -9.81 x 0.5 to a speed of zero, the
        // size is halfway from 2 to 2 x 0, and alpha is halfway from 1 to 0.
        _host.RunFrames(4);
        var particle = effect.Particles[0];
        Assert.Equal(-9.81f * 0.5f, particle.Velocity.Y, 4);
        Assert.True(particle.Position.Y < 0f);
        Assert.Equal(1f, particle.Size, 4);
        Assert.Equal(0.5f, particle.Color.A, 4);

        // Eight frames make exactly 1 s, so a particle must go when its age reaches its lifetime,
        // not a frame later.
        _host.RunFrames(4);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_copy_of_a_template_plays_where_it_is_placed_and_can_remove_itself()
    {
        var template = new Template("DestroyParticles", world =>
        {
            var effectObject = world.CreateObject("DestroyParticles");
            var effect = effectObject.AddComponent<ParticleEffect>();
            effect.BurstCount = 12;
            effect.EmissionRate = 0f;
            effect.Duration = 0.25f;
            effect.StartSpeed = FloatRange.Fixed(0f);
            effect.Lifetime = new FloatRange(0.5f, 0.75f);
            effect.DestroyWhenDone = true;
            return effectObject;
        });
        var where = new Vector3(3f, 1f, 40f);

        var copy = World.Instantiate(template, where, Quaternion.Identity);
        var effect = copy.GetComponent<ParticleEffect>()!;

        Assert.Equal(12, effect.ParticleCount);
        foreach (var particle in effect.Particles)
        {
            Assert.Equal(where, particle.Position);
        }

        // Seven frames are 0.875 s, past both the 0.25 s duration and the longest possible
        // lifetime of 0.75 s, whatever lifetimes were drawn.
        _host.RunFrames(7);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_particles_live_out_unless_cleared()
    {
        var effect = CreateEffect(e =>
        {
            e.IsLooping = true;
            e.EmissionRate = 16f;
            e.Lifetime = FloatRange.Fixed(1f);
        });
        _host.RunFrames(2);

        effect.Stop();
        var count = effect.ParticleCount;
        // The oldest particle is at most 0.375 s old after this step, well within its 1 s, so an
        // unchanged count means that nothing was emitted and nothing died.
        _host.Step();
        Assert.Equal(count, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_at_every_play_and_never_exceeds_its_cap()
    {
        var effect = CreateEffect(e =>
        {
            e.IsLooping = true;
            e.Duration = 0.25f;
            e.BurstCount = 10;
            e.EmissionRate = 0f;
            e.Lifetime = FloatRange.Fixed(100f);
            e.MaxParticles = 25;
        });

        // Two frames complete one 0.25 s cycle, so a second burst of 10 joins the first. No
        // particle dies within 100 s, so a third burst would make 30 and only the cap holds the
        // count at 25.
        _host.RunFrames(2);
        Assert.Equal(20, effect.ParticleCount);
        _host.RunFrames(20);

        Assert.Equal(25, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Play_starts_the_effects_below_too()
    {
        var root = CreateEffect(e => e.PlayOnAwake = false);
        var child = World.CreateObject("Sparks", root.Transform).AddComponent<ParticleEffect>();
        child.PlayOnAwake = false;
        // Makes sure the child is idle whatever adding it to the live world did, so that only the
        // root's Play can explain it playing.
        child.Stop();

        root.Play();

        Assert.True(root.IsPlaying);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void An_effect_that_waits_to_be_played_does_not_remove_itself()
    {
        var template = new Template("Wind", world =>
        {
            var wind = world.CreateObject("Wind");
            var effect = wind.AddComponent<ParticleEffect>();
            effect.PlayOnAwake = false;
            effect.DestroyWhenDone = true;
            return wind;
        });
        var copy = World.Instantiate(template);

        _host.RunFrames(4);

        // An effect that has not played yet has no particles either, so having none must not count
        // as being done.
        Assert.False(copy.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_first_played_in_the_middle_of_a_run_allocates_nothing(bool isLooping)
    {
        // Each effect's first play happens once; the least of three effects leaves out the runtime's own one-offs.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var effect = CreateEffect(e =>
            {
                e.PlayOnAwake = false;
                e.IsLooping = isLooping;
                e.BurstCount = 48;
                e.EmissionRate = 45f;
                e.Duration = 0.5f;
                e.Lifetime = new FloatRange(0.4f, 1.5f);
            });
            // The child makes the measured Play reach an effect below as well.
            World.CreateObject("Child", effect.Transform).AddComponent<ParticleEffect>().PlayOnAwake = false;
            _host.RunFrames(2);

            var before = GC.GetAllocatedBytesForCurrentThread();
            effect.Play();
            _host.RunFrames(4);
            // Proves that the effect really emitted beyond its burst, since an idle effect would
            // allocate nothing too.
            Assert.True(effect.ParticleCount > 48);
            // The 24 measured frames are 3 s: a single play has emitted for 0.5 s and lost its
            // last particle by 2 s, while a looping one starts over several times.
            _host.RunFrames(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // A looping effect left running would add its work to the next attempt's measure.
            effect.Stop(clear: true);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Applies the settings to the template's object rather than to the copy, because a copy may
    /// burst as soon as it is instantiated and would miss settings made afterwards.
    /// </summary>
    private ParticleEffect CreateEffect(Action<ParticleEffect> configure)
    {
        var template = new Template("Effect", world =>
        {
            var effectObject = world.CreateObject("Effect");
            configure(effectObject.AddComponent<ParticleEffect>());
            return effectObject;
        });
        return World.Instantiate(template).GetComponent<ParticleEffect>()!;
    }
}
