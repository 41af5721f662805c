using System.Numerics;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The finale's stair: solid steps rising from the track, coloured bottom to top along a warm
/// gradient and labelled with their multipliers, and the "Top" point the climb ends on.
/// </summary>
internal static class StairTemplate
{
    public const string Name = "Stair";
    public const string TopAnchor = "Top";

    public const int StepCount = 10;
    public const float StepHeight = 0.5f;
    public const float StepDepth = 1.2f;

    public static readonly ColorGradient Gradient = new(
        new GradientKey(0f, Color.FromBytes(255, 214, 64)),
        new GradientKey(0.35f, Color.FromBytes(255, 138, 80)),
        new GradientKey(0.7f, Color.FromBytes(240, 84, 150)),
        new GradientKey(1f, Color.FromBytes(150, 90, 240)));

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var stair = root.AddComponent<Stair>();
        stair._heightStep = StepHeight;
        stair._distanceOffset = StepDepth;
        stair._colorGradient = Gradient;
        for (var i = 0; i < StepCount; i++)
        {
            stair._steps.Add(BuildStep(world, root.Transform, i).Transform);
        }

        stair.LayOutSteps();
        var topY = StepCount * StepHeight;
        var topZ = ((StepCount - 1) * StepDepth) + (StepDepth / 2f);
        Child(world, TopAnchor, root.Transform, new Vector3(0f, topY, topZ));
        return root;
    }

    /// <summary>A step whose origin is its front edge at its own floor: a block down to the track, its top one step above.</summary>
    private static SceneObject BuildStep(World world, Transform parent, int index)
    {
        var step = world.CreateObject($"Step {index + 1}", parent);
        step.Layer = GameLayers.Ground;
        var blockHeight = (index + 1) * StepHeight;
        var centre = new Vector3(0f, StepHeight - (blockHeight / 2f), StepDepth / 2f);
        var size = new Vector3(RunnerTuning.TrackWidth, blockHeight, StepDepth);
        Box(step, size, centre);
        Mesh(world, "Block", step.Transform, PrimitiveMesh.Box, centre, size, Color.White);
        var label = Child(world, "Label", step.Transform, new Vector3(0f, StepHeight * 0.5f, -0.05f)).AddComponent<WorldLabel>();
        label.Size = 0.42f;
        label.Color = Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        return step;
    }
}
