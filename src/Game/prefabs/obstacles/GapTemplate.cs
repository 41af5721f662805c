using System.Numerics;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// A break in the track with a pit of spikes below it: the pit's kill zone runs the gap's length
/// (the gap stretches its pit to its own length when it is created); the track is laid around it.
/// </summary>
internal static class GapTemplate
{
    public const string Name = "Gap";

    public const float PitDepth = 3.5f;

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var pit = Child(world, "Pit", root.Transform, new Vector3(0f, -PitDepth, 0f));
        // One unit long: the gap scales it to its length.
        pit.AddComponent<Spikes>();
        Box(pit, new Vector3(RunnerTuning.TrackWidth + 2f, 2.5f, 1f), new Vector3(0f, 0.9f, 0f), isTrigger: true);
        var gap = root.AddComponent<Gap>();
        gap.pit = pit.Transform;
        gap.spikeField = SpikeField;
        return root;
    }

    /// <summary>The spikes on the pit floor, built for the gap's own length.</summary>
    private static void SpikeField(World world, Transform parent, float length) =>
        SpikesTemplate.AddField(world, parent, RunnerTuning.TrackWidth, length, -PitDepth);
}
