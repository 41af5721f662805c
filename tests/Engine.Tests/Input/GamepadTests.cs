/*
 * Tests gamepad input at two levels. Through a HeadlessHost it checks that pad buttons act as keys
 * and make the pad the last device used. On GamepadReader alone it checks how the stick turns into
 * directions and how a pad plugged in late is found. The reader remembers its previous Read, so
 * the number and order of the calls matter in those tests.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Tests.Input;

public sealed class GamepadTests
{
    [Theory]
    [InlineData(PadButtons.A, Key.Space)]
    [InlineData(PadButtons.X, Key.Digit1)]
    [InlineData(PadButtons.Y, Key.Digit2)]
    [InlineData(PadButtons.B, Key.Digit3)]
    [InlineData(PadButtons.Start, Key.Escape)]
    [InlineData(PadButtons.Up, Key.Up)]
    [InlineData(PadButtons.Left, Key.Left)]
    [InlineData(PadButtons.LeftShoulder, Key.PageUp)]
    [InlineData(PadButtons.RightShoulder, Key.PageDown)]
    public void A_pad_button_presses_its_key_for_the_frame_it_goes_down_and_names_the_pad_the_last_device(PadButtons button, Key key)
    {
        using var host = new HeadlessHost();
        // Makes the keyboard the last device first, so that the pad is seen to take over from it.
        host.TapKey(Key.Z);
        host.RunFrames(2);
        Assert.Equal(InputDevice.Keyboard, host.World.Input.LastDevice);

        host.Input.PressPad(button);
        host.RunFrames(1);
        Assert.True(host.World.Input.WasKeyPressed(key));
        Assert.True(host.World.Input.IsGamepadLast);
        host.RunFrames(1);
        Assert.True(host.World.Input.IsKeyHeld(key));
        Assert.False(host.World.Input.WasKeyPressed(key));

        host.Input.ReleasePad(button);
        host.RunFrames(1);
        Assert.True(host.World.Input.WasKeyReleased(key));
    }

    [Fact]
    public void A_key_held_on_the_keyboard_stays_held_while_a_pad_button_for_it_is_let_go()
    {
        using var host = new HeadlessHost();
        host.Input.PressKey(Key.Space);
        host.Input.PressPad(PadButtons.A);
        host.Input.ReleasePad(PadButtons.A);
        host.RunFrames(3);

        // A key counts as held while either device holds it, so letting go of A takes away only
        // the pad's share.
        Assert.True(host.World.Input.IsKeyHeld(Key.Space));
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, true)]
    public void The_stick_presses_a_direction_past_half_way_and_lets_go_only_well_inside(float push, bool isPressed)
    {
        var pad = new ScriptedGamepad();
        var reader = new GamepadReader(pad);
        pad.MoveStick(new Vector2(0f, push));
        Assert.Equal(isPressed, (reader.Read() & PadButtons.Up) != 0);

        // Back a little, between the two thresholds: a direction already pressed stays pressed.
        pad.MoveStick(new Vector2(0f, 0.4f));
        // The same 0.4 gives both answers: after 0.2 the direction stays up, after 0.6 it stays
        // pressed. The gap between the thresholds keeps a stick resting near one of them from
        // flickering.
        Assert.Equal(isPressed, (reader.Read() & PadButtons.Up) != 0);

        pad.MoveStick(new Vector2(-0.9f, -0.1f));
        // Compares the whole value: Up must be let go at -0.1, and that small push must not press
        // Down.
        Assert.Equal(PadButtons.Left, reader.Read());
    }

    [Fact]
    public void A_pad_plugged_in_while_running_is_read_from_the_next_frame()
    {
        var pad = new SlotsPad();
        var reader = new GamepadReader(pad);
        Assert.Equal(PadButtons.None, reader.Read());

        // Uses slot 2, so the reader has to look beyond the first slot and do so again on a later
        // Read.
        pad.Plug(2, PadButtons.Start);
        Assert.Equal(PadButtons.Start, reader.Read());
        Assert.True(reader.WasAnyPressed);
        Assert.Equal(PadButtons.Start, reader.Read());
        // Start is still held, but only the read in which a button goes down counts as a press.
        Assert.False(reader.WasAnyPressed);
    }

    private sealed class SlotsPad : IGamepadDevice
    {
        /// <summary>
        /// Null means no pad in the slot, which differs from a pad with nothing held,
        /// PadButtons.None.
        /// </summary>
        private readonly PadButtons?[] _slots = new PadButtons?[4];

        public int SlotCount => _slots.Length;

        public void Plug(int slot, PadButtons held) => _slots[slot] = held;

        public bool IsAvailable(int slot) => _slots[slot] is not null;

        public PadButtons HeldButtons(int slot) => _slots[slot] ?? PadButtons.None;

        public Vector2 LeftStick(int slot) => Vector2.Zero;
    }
}
