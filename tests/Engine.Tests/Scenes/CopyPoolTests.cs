/*
 * Checks the pool of prepared template copies that a world keeps in World.Copies. Prepare builds
 * copies ahead, Take hands one out at a pose, and a copy goes back to waiting when its effect is
 * done. The tests share one burst template but get a fresh host each, since xUnit creates the
 * class anew for each test and disposes it afterwards.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Scenes;

public sealed class CopyPoolTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so RunSeconds(1) comes to 8 whole frames.
    /// </summary>
    private const float Frame = 0.125f;

    private static readonly Vector3 SparkScale = new(2f);

    private readonly HeadlessHost _host = new(frameDelta: Frame);

    // A burst that removes itself once its particles are gone, with a child that a copy moves about.
    private readonly Template _spark = new("Spark", world =>
    {
        var root = world.CreateObject("Spark");
        root.Transform.LocalScale = SparkScale;
        world.CreateObject("Glow", root.Transform).Transform.LocalPosition = Vector3.UnitY;
        var effect = root.AddComponent<ParticleEffect>();
        effect.BurstCount = 6;
        effect.EmissionRate = 0f;
        effect.Duration = 0.1f;
        // Two frames of 0.125 s. With a burst of 0.1 s, a copy is done well within the one second
        // that the tests run.
        effect.Lifetime = FloatRange.Fixed(0.25f);
        // For a pooled copy this ends in waiting and not in destruction: the first test finds it
        // inactive and counted in WaitingCount.
        effect.DestroyWhenDone = true;
        return root;
    });

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_taken_copy_is_a_prepared_one_playing_afresh_at_its_new_pose()
    {
        World.Copies.Prepare(_spark, 1);
        var first = World.Copies.Take(_spark, new Vector3(1, 0, 0), Quaternion.Identity);
        // Scale and child position are spoilt on purpose, to show that the next Take restores what
        // the template built.
        first.Transform.LocalScale = Vector3.Zero;
        first.Transform.GetChild(0).LocalPosition = new Vector3(5, 5, 5);
        _host.RunSeconds(1);
        Assert.False(first.IsActiveSelf);
        Assert.Equal(1, World.Copies.WaitingCount);

        var again = World.Copies.Take(_spark, new Vector3(0, 0, 7), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.True(again.IsActiveSelf);
        Assert.Equal(new Vector3(0, 0, 7), again.Transform.Position);
        Assert.Equal(SparkScale, again.Transform.LocalScale);
        Assert.Equal(Vector3.UnitY, again.Transform.GetChild(0).LocalPosition);
        var effect = again.GetComponent<ParticleEffect>()!;
        // Read before any frame has run, so Take itself must have started the burst, with none of
        // the earlier particles left over.
        Assert.Equal(6, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), particle => Assert.True(Vector3.Distance(particle.Position, new Vector3(0, 0, 7)) < 1e-3f));
    }

    [Fact]
    public void Taking_more_than_wait_builds_new_copies_and_releasing_an_unpooled_object_destroys_it()
    {
        World.Copies.Prepare(_spark, 1);
        var first = World.Copies.Take(_spark, Vector3.Zero, Quaternion.Identity);
        var second = World.Copies.Take(_spark, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal("Spark", second.Name);

        var plain = World.CreateObject("Plain");
        World.Copies.Release(plain);
        // Destruction is carried out in the frame, not in Release. One frame is shorter than the
        // particle lifetime of 0.25 s, so both sparks are still playing and none of them adds to
        // WaitingCount.
        _host.Step();

        Assert.True(plain.IsDestroyed);
        Assert.Equal(0, World.Copies.WaitingCount);
    }

    [Fact]
    public void Copies_go_with_their_scene()
    {
        World.Scenes.Register("Level", world => world.Copies.Prepare(_spark, 2));
        World.Scenes.LoadImmediately("Level");
        Assert.Equal(2, World.Copies.WaitingCount);

        World.Scenes.LoadImmediately("Level");

        // Loading again prepares two more. A count of 4 would mean that copies of the replaced
        // scene had stayed in the pool.
        Assert.Equal(2, World.Copies.WaitingCount);
        var copy = World.Copies.Take(_spark, Vector3.Zero, Quaternion.Identity);
        Assert.False(copy.IsDestroyed);
        Assert.Same(World.Scenes.Active, copy.Scene);
    }

    [Fact]
    public void Playing_prepared_copies_over_and_over_allocates_nothing()
    {
        World.Copies.Prepare(_spark, 3);
        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                World.Copies.Take(_spark, new Vector3(i, 0, 0), Quaternion.Identity);
            }

            // The second gives all three copies time to finish and return. Without it the next
            // round would find none waiting, and Take would have to build new ones.
            _host.RunSeconds(1);
        });

        Assert.Equal(0, allocated);
    }
}
