/*
 * Turns a level's length and gaps into its surroundings. Build walks the gaps from near to far and
 * lays a solid segment up to each one and a chasm beneath it, then a last segment to the end,
 * ground before and beyond the track, and the decorations. Track, rails and ground are all made
 * per segment, so a gap is simply where no segment was laid. The track's upper face lies at Y 0,
 * and the other heights are measured from it.
 */
using System.Numerics;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Content;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// A level's surroundings: the sun, the track in two-tone tiles with a dashed centre line and side
/// rails, laid around the gaps, the ground beside it with chasms under the gaps, and decorations.
/// </summary>
internal static class SceneryBuilder
{
    private const float TileLength = 6f;
    private const float DashSpacing = 3f;
    private const float GroundWidth = 260f;
    /// <summary>
    /// Decorations and landmarks are placed at this same height by a number of their own, so the
    /// two must change together.
    /// </summary>
    private const float GroundLevel = -0.45f;
    private const float RailWidth = 0.3f;

    /// <summary>The track runs on this far past the level's length, so a runner that wins keeps its footing.</summary>
    private const float RunOut = 12f;

    public static void Build(World world, LevelFile level, IReadOnlyList<Gap> gaps)
    {
        var palette = SceneryPalette.Of(level.Scenery);
        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.EulerAnglesDegrees = new Vector3(50f, 35f, 0f);

        var scenery = world.CreateObject("Scenery").Transform;
        var end = level.TrackLength + RunOut;
        var start = RunnerTuning.TrackStart;
        // The walk needs the gaps in order, since the start only moves forward. With no gaps, a
        // single segment covers the whole track.
        foreach (var gap in gaps.OrderBy(gap => gap.StartZ))
        {
            Segment(world, scenery, palette, start, gap.StartZ);
            Chasm(world, scenery, palette, gap.StartZ, gap.EndZ);
            // The larger value guards against overlap: after a gap from 10 to 20, one from 12 to
            // 15 must not pull the start back to 15 and lay track over the first.
            start = MathF.Max(start, gap.EndZ);
        }

        Segment(world, scenery, palette, start, end);
        // Beyond the track's end the ground goes on to the horizon.
        Mesh(world, "Far ground", scenery, PrimitiveMesh.Plane, new Vector3(0f, GroundLevel, end + 150f), new Vector3(GroundWidth, 1f, 300f), palette.Ground);
        // Covers the 80 before the track's start, which the camera behind the runner can see.
        Mesh(world, "Near ground", scenery, PrimitiveMesh.Plane, new Vector3(0f, GroundLevel, RunnerTuning.TrackStart - 40f), new Vector3(GroundWidth, 1f, 80f), palette.Ground);
        Decorations.Build(world, scenery, palette, level.TrackLength, gaps);
    }

    private static void Segment(World world, Transform parent, SceneryPalette palette, float from, float to)
    {
        var length = to - from;
        // Gaps that touch or overlap give a zero or negative length, and nothing is laid for them.
        if (length <= 0.01f)
        {
            return;
        }

        var middle = (from + to) / 2f;
        var thickness = RunnerTuning.TrackThickness;
        var track = Child(world, "Track", parent, new Vector3(0f, -thickness / 2f, middle));
        track.Layer = GameLayers.Ground;
        // One box spans the whole segment; the tiles below are only meshes, so their joints do not
        // divide the surface.
        Box(track, new Vector3(RunnerTuning.TrackWidth, thickness, length), Vector3.Zero);

        // Tiles from a fixed grid, so the pattern runs on unbroken across a gap.
        var first = MathF.Floor(from / TileLength);
        // Tiles are cut to the segment's ends: from 10 to 20 gives 10 to 12, 12 to 18 and 18 to
        // 20. Colour follows the tile's number, and the parity test also holds for negative
        // numbers.
        for (var tile = first; tile * TileLength < to; tile++)
        {
            var tileFrom = MathF.Max(from, tile * TileLength);
            var tileTo = MathF.Min(to, (tile + 1) * TileLength);
            var color = ((int)tile & 1) == 0 ? palette.Track : palette.TrackAlternate;
            Mesh(world, "Tile", parent, PrimitiveMesh.Box, new Vector3(0f, -thickness / 2f, (tileFrom + tileTo) / 2f), new Vector3(RunnerTuning.TrackWidth, thickness, tileTo - tileFrom), color);
        }

        // Starts at the first multiple of 3 beyond the segment's start, so 10 gives 12 and 6 gives
        // 9. A dash is 1.1 long, so stopping 0.6 short keeps it from sticking out over the far
        // edge.
        for (var z = (MathF.Floor(from / DashSpacing) + 1) * DashSpacing; z < to - 0.6f; z += DashSpacing)
        {
            Mesh(world, "Dash", parent, PrimitiveMesh.Box, new Vector3(0f, 0.005f, z), new Vector3(0.14f, 0.02f, 1.1f), SceneryPalette.Shade(palette.Track, 0.85f)).IsLit = false;
        }

        // Sets the rail's inner face exactly on the track's edge: a track 4 wide puts the rail's
        // centre at 2.15 and its face at 2.
        var railX = (RunnerTuning.TrackWidth + RailWidth) / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = Child(world, "Rail", parent, new Vector3(side * railX, 0.05f, middle));
            Box(rail, new Vector3(RailWidth, 0.5f, length), Vector3.Zero);
            Mesh(world, "Rail mesh", rail.Transform, PrimitiveMesh.Box, Vector3.Zero, new Vector3(RailWidth, 0.5f, length), palette.Rail);
        }

        Mesh(world, "Ground", parent, PrimitiveMesh.Plane, new Vector3(0f, GroundLevel, middle), new Vector3(GroundWidth, 1f, length), palette.Ground);
    }

    private static void Chasm(World world, Transform parent, SceneryPalette palette, float from, float to)
    {
        var middle = (from + to) / 2f;
        Mesh(world, "Chasm floor", parent, PrimitiveMesh.Plane, new Vector3(0f, -GapTemplate.PitDepth - 0.05f, middle), new Vector3(GroundWidth, 1f, to - from), palette.ChasmFloor);
        // The chasm's walls, so the ground reads as cut, not floating.
        foreach (var z in new[] { from, to })
        {
            // The wall runs from ground level down to the pit's depth: for a depth of 5 its centre
            // is at -2.725 and its height 4.55, so it spans -0.45 to -5. The depth must exceed
            // 0.45 for the height to be positive.
            var wall = Child(world, "Chasm wall", parent, new Vector3(0f, (GroundLevel - GapTemplate.PitDepth) / 2f, z));
            Mesh(world, "Chasm wall mesh", wall.Transform, PrimitiveMesh.Box, Vector3.Zero, new Vector3(GroundWidth, GapTemplate.PitDepth + GroundLevel, 0.1f), SceneryPalette.Shade(palette.ChasmFloor, 1.4f));
        }
    }
}
