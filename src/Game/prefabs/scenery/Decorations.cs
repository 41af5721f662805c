/*
 * Lays out everything beside the track in one pass along Z: scattered props on both sides, then
 * landmarks at a fixed step, then the signpost and banner near the start. Build picks only the
 * places, sizes and turns; Props and Landmarks choose the shapes from the palette. The scatter
 * comes from one random sequence, so the order and number of draws are part of how a level looks.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// What stands beside the track: the theme's props in rows with some scatter, its landmarks
/// further out, a swinging signpost and a "GO!" banner at the start.
/// </summary>
internal static class Decorations
{
    private const float TreeSpacing = 7f;
    private const float WindmillSpacing = 34f;

    /// <summary>
    /// The seed is the length in hundredths, so a track of 80.5 gives 8050. Two levels of equal
    /// length share a sequence, and a changed length gives a new scatter.
    /// </summary>
    public static void Build(World world, Transform parent, SceneryPalette palette, float trackLength, IReadOnlyList<Gap> gaps)
    {
        // Seeded by the track, so a level looks the same every time.
        var random = new Random((int)(trackLength * 100f));
        for (var z = RunnerTuning.TrackStart; z < trackLength + 60f; z += TreeSpacing)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Props stand 5.5 to 11.5 from the centre line, on the side being filled.
                var x = side * (5.5f + ((float)random.NextDouble() * 6f));
                // The shift along Z stays below 4, less than the row step of 7, so neighbouring
                // rows never mix.
                var position = new Vector3(x, -0.45f, z + ((float)random.NextDouble() * 4f));
                // Tested on the shifted Z, not the row's. A skipped prop does not draw its size
                // and turn, so moving a gap also changes the props that come after it.
                if (!IsOverChasm(position.Z, gaps))
                {
                    Props.Place(world, parent, palette, position, 0.8f + ((float)random.NextDouble() * 0.7f), (float)random.NextDouble() * 360f);
                }
            }
        }

        for (var z = 16f; z < trackLength + 40f; z += WindmillSpacing)
        {
            // Sides alternate by the parity of the step: z = 16 gives 0 and the right side, 50
            // gives 1 and the left, 84 gives 2 and the right again.
            var side = ((int)(z / WindmillSpacing) & 1) == 0 ? 1f : -1f;
            Landmarks.Place(world, parent, palette, new Vector3(side * 13f, -0.45f, z));
        }

        Signpost(world, parent, palette, new Vector3(-4.4f, -0.45f, 3f));
        StartBanner(world, parent, palette);
    }

    private static bool IsOverChasm(float z, IReadOnlyList<Gap> gaps)
    {
        foreach (var gap in gaps)
        {
            // The margin of 1.5 at both ends keeps a prop's body, not just its centre, back from
            // the edge.
            if (z > gap.StartZ - 1.5f && z < gap.EndZ + 1.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A signpost whose arrow board swings in the wind.</summary>
    private static void Signpost(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        var post = Child(world, "Signpost", parent, position);
        Mesh(world, "Pole", post.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 1.2f, 0.14f), palette.Trunk);
        var board = Child(world, "Board", post.Transform, new Vector3(0f, 2.2f, 0f));
        // The turning component sits on the board's holder, so arrow and tip move together while
        // the pole stands still.
        board.AddComponent<SimpleRot>();
        Mesh(world, "Arrow", board.Transform, PrimitiveMesh.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.1f, 0.4f, 1.1f), palette.Accent);
        Mesh(world, "Arrow tip", board.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0f, 1.05f), new Vector3(0.5f, 0.5f, 0.5f), palette.Accent).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>The banner over the start: it reads "GO!" in play; the authoring text beside it stays hidden.</summary>
    private static void StartBanner(World world, Transform parent, SceneryPalette palette)
    {
        var banner = Child(world, "Start banner", parent, new Vector3(0f, 0f, 6f));
        // Puts the poles 0.35 outside the track's edges; the cloth is 0.2 wider than their
        // distance, so it reaches past both.
        var halfWidth = (RunnerTuning.TrackWidth / 2f) + 0.35f;
        Mesh(world, "Pole L", banner.Transform, PrimitiveMesh.Cylinder, new Vector3(-halfWidth, 1.6f, 0f), new Vector3(0.18f, 1.6f, 0.18f), palette.Rail);
        Mesh(world, "Pole R", banner.Transform, PrimitiveMesh.Cylinder, new Vector3(halfWidth, 1.6f, 0f), new Vector3(0.18f, 1.6f, 0.18f), palette.Rail);
        Mesh(world, "Cloth", banner.Transform, PrimitiveMesh.Box, new Vector3(0f, 3.1f, 0f), new Vector3((halfWidth * 2f) + 0.2f, 0.6f, 0.08f), palette.Accent);
        var editorText = Label(world, banner.Transform, "Start (authoring)", Color.FromBytes(255, 0, 255));
        // Lettered in whichever of white and a dark ink reads on this theme's cloth.
        var playText = Label(world, banner.Transform, "GO!", ColorContrast.ClearerOn(palette.Accent, Color.White, BannerInk));
        // Starts inactive; TextControl below receives both labels.
        playText.SetActive(false);
        var control = banner.AddComponent<TextControl>();
        control.editorText = editorText;
        control.playModeText = playText;
    }

    private static readonly Color BannerInk = Color.FromBytes(30, 24, 48);

    /// <summary>
    /// Returns the holder, not the label, so a caller can switch the whole object on or off. The
    /// offset of -0.1 in Z brings the letters in front of the cloth, whose face is at -0.04, on the
    /// side the runner comes from.
    /// </summary>
    private static SceneObject Label(World world, Transform parent, string text, Color color)
    {
        var holder = Child(world, text, parent, new Vector3(0f, 3.15f, -0.1f));
        var label = holder.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = 0.5f;
        label.Color = color;
        return holder;
    }
}
