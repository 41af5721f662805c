/*
 * Tests the per-frame pointer movement that InputManager reports, raw and normalised. A scene with
 * one manager is loaded, pointer input is queued on the host, and Frames then steps the host and
 * collects both values after each frame. Expected moves are differences between successive pointer
 * positions, with the vertical part negated when invertVertical is set.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using Templates;

namespace SphereRun.Game.Tests.Core.Input;

public sealed class InputManagerTests
{
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -10f)]
    public void A_drag_reports_each_frame_its_own_move_raw_and_normalised(bool invertVertical, float deltaY)
    {
        using var host = InputHost(invertVertical);
        // The drag covers (60, 40) in 4 frames, so each frame moves (15, 10), or (15, -10) when
        // inverted.
        host.Drag(new Vector2(100f, 200f), new Vector2(160f, 240f), frames: 4);

        // Six frames take in the press, the four moves and one frame afterwards; the first and
        // last must report zero.
        var deltas = Frames(host, 6);

        var move = new Vector2(15f, deltaY);
        Assert.Equal([Vector2.Zero, move, move, move, move, Vector2.Zero], deltas.Select(d => d.Raw));
        Assert.All(deltas.Skip(1).Take(4), d => Assert.Equal(Vector2.Normalize(move), d.Normalized));
        Assert.Equal(Vector2.Zero, deltas[0].Normalized);
        Assert.Equal(Vector2.Zero, deltas[5].Normalized);
    }

    [Fact]
    public void A_pointer_held_still_reports_no_drag()
    {
        using var host = InputHost();
        host.Press(new Vector2(50f, 50f));
        host.Input.Idle(3);

        // Four frames cover the press and the three idle ones.
        Assert.All(Frames(host, 4), d =>
        {
            Assert.Equal(Vector2.Zero, d.Raw);
            Assert.Equal(Vector2.Zero, d.Normalized);
        });
    }

    [Fact]
    public void A_pointer_already_held_when_the_scene_starts_is_measured_from_where_it_is()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Before", world => world.CreateObject("Nothing"));
        host.World.Scenes.LoadImmediately("Before");
        // The pointer goes down before the manager exists. Its first frame must report zero and
        // not a jump to (300, 400); the move to (310, 395) then gives (10, -5).
        host.Press(new Vector2(300f, 400f));
        host.RunFrames(2);
        LoadInputScene(host, invertVertical: false);
        host.Input.Idle(1);
        host.Press(new Vector2(310f, 395f));

        var deltas = Frames(host, 2);

        Assert.Equal([Vector2.Zero, new Vector2(10f, -5f)], deltas.Select(d => d.Raw));
    }

    private static List<(Vector2 Raw, Vector2 Normalized)> Frames(HeadlessHost host, int frames)
    {
        var deltas = new List<(Vector2, Vector2)>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The values belong to the latest frame alone, so they are read after every step;
            // stepping twice between reads would lose a move.
            deltas.Add((InputManager.Instance.InputDelta, InputManager.Instance.InputDeltaNormalized));
        }

        return deltas;
    }

    private static HeadlessHost InputHost(bool invertVertical = false)
    {
        var host = new HeadlessHost();
        LoadInputScene(host, invertVertical);
        return host;
    }

    private static void LoadInputScene(HeadlessHost host, bool invertVertical)
    {
        // The flag is set while the scene is being built, before the manager sees its first frame.
        host.World.Scenes.Register("Input", world => world.CreateObject("Input").AddComponent<InputManager>().invertVertical = invertVertical);
        host.World.Scenes.LoadImmediately("Input");
    }
}
