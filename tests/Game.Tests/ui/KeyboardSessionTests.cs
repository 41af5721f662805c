using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;
using SphereRun.Engine.Physics;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;
using Templates.Ads;

namespace SphereRun.Game.Tests.UI;

/// <summary>
/// A whole session played without the pointer: the keys alone start runs, spend spheres, claim the
/// multiplier through an advert, go past the gift panel, restart a lost level and buy and equip a
/// skin in the shop. The same again with a gamepad's buttons.
/// </summary>
public sealed class KeyboardSessionTests : IDisposable
{
    private readonly FixtureContent _content = new("skills");

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void A_session_plays_from_start_to_a_bought_skin_without_the_pointer(InputDevice device)
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, _content.Directory, AdsBackend.Simulated);
        game.StartAtLevel(0);
        game.LoadLoaderScene();
        host.RunFrames(3);
        var player = new Player(host, device);

        // A won level: Space (or A) runs, Fire (2, or Y) breaks the wall at the press line.
        player.Press(Key.Space);
        Assert.Equal(1, host.Capture.Count("OnStartGame"));
        PressAtWindow(host, player, SphereType.Fire);
        Assert.True(host.RunUntil(() => host.Capture.Contains("OnWinLevel"), 20));

        // The multiplier takes the focus as it comes up; its video plays, and once the advert's
        // countdown is over its close earns the reward.
        Assert.True(host.RunUntil(() => player.Focused == RewardMultiplierView.VideoButtonName, 5));
        var coinsBefore = host.World.Preferences.GetInt("CoinAmount");
        player.Press(Key.Enter);
        Assert.True(host.RunUntil(() => player.Focused == AdsSimulatedOverlay.CloseButtonName, 2));
        host.RunSeconds(5.5);
        Assert.Equal(AdsSimulatedOverlay.CloseButtonName, player.Focused);
        player.Press(Key.Enter);
        Assert.True(host.RunUntil(() => host.World.Preferences.GetInt("CoinAmount") >= coinsBefore + 250, 5));

        // The gift panel closes by itself or on Esc, its way back, and the next level loads.
        Assert.True(host.RunUntil(() => host.World.Scenes.Active.Name == "Spikes" || player.CanPress(GiftPanelView.BoostDeclineName) || player.CanPress(GiftPanelView.UnlockDeclineName), 15));
        if (host.World.Scenes.Active.Name != "Spikes")
        {
            player.Press(Key.Escape);
        }

        Assert.True(host.RunUntil(() => host.World.Scenes.Active.Name == "Spikes", 10));
        host.RunFrames(3);

        // A lost level: Restart has the focus on the lose screen.
        player.Press(Key.Space);
        Assert.True(host.RunUntil(() => host.Capture.Contains("OnLoseLevel"), 20));
        Assert.True(host.RunUntil(() => player.Focused == FinishScreenBuilder.RestartButtonName, 5));
        player.Press(Key.Enter);
        Assert.Equal(1, host.Capture.Count("OnRestart"));
        host.RunFrames(3);

        // The shop: moved to and opened, a skin chosen, bought and equipped, closed with Esc.
        player.MoveFocusTo(ShopScreen.OpenName);
        player.Press(Key.Enter);
        player.MoveFocusTo("Crimson");
        player.Press(Key.Enter);
        player.MoveFocusTo("SkinsBuy");
        player.Press(Key.Enter);
        player.MoveFocusTo("SkinsEquip");
        player.Press(Key.Enter);
        Assert.Equal(1, host.World.Preferences.GetInt("CrimsonIsEquipped"));
        player.Press(Key.Escape);
        Assert.False(host.World.GetModule<UiModule>().FindOnScreen(ShopScreen.CloseName) is not null);

        player.Press(Key.Space);
        Assert.Equal(3, host.Capture.Count("OnStartGame"));
    }

    private static void PressAtWindow(HeadlessHost host, Player player, SphereType kind)
    {
        var view = new TrackView();
        Assert.True(view.Look(host.World));
        var runner = view.Runner!;
        var skills = new BotSkills();
        skills.Learn(runner, MathF.Abs(host.World.GetModule<PhysicsWorld>().Gravity.Y));
        Assert.True(skills.TryWindow(view.Obstacles[0], kind, runner.moveSpeed, view.LaneHalfWidth, view.FeetHeight, out var window));
        var middle = (window.Earliest + window.Latest) / 2f;
        Assert.True(host.RunUntil(() => runner.Transform.Position.Z >= middle, 20));
        player.Press(Key.Digit1 + (int)kind);
    }

    /// <summary>Presses keys, or the pad's buttons that stand for them, and reads the focus ring.</summary>
    private sealed class Player(HeadlessHost host, InputDevice device)
    {
        public string? Focused => host.World.GetModule<UiModule>().Focus.Focused?.Name;

        public bool CanPress(string name) => host.World.GetModule<UiModule>().FindPressable(name) is not null;

        public void Press(Key key)
        {
            if (device == InputDevice.Gamepad)
            {
                host.Input.TapPad(PadFor(key));
            }
            else
            {
                host.TapKey(key);
            }

            host.RunFrames(3);
        }

        /// <summary>Tab until the ring is on the control, or with a pad the D-pad towards it, as a player would.</summary>
        public void MoveFocusTo(string name)
        {
            var ui = host.World.GetModule<UiModule>();
            for (var i = 0; i < 40 && Focused != name; i++)
            {
                Press(device == InputDevice.Gamepad ? Towards(ui, name) : Key.Tab);
            }

            Assert.True(name == Focused, string.Join(", ", ui.Focus.Candidates.Select(b => b.Name)));
        }

        private static Key Towards(UiModule ui, string name)
        {
            if (ui.Focus.Focused is not { } focused || ui.FindPressable(name) is not { } target)
            {
                return Key.Down;
            }

            var offset = target.ScreenCenter - focused.GetComponent<UiRect>()!.ScreenCenter;
            return MathF.Abs(offset.Y) > MathF.Abs(offset.X)
                ? (offset.Y > 0 ? Key.Up : Key.Down)
                : (offset.X > 0 ? Key.Right : Key.Left);
        }

        private static PadButtons PadFor(Key key) => key switch
        {
            Key.Space or Key.Enter => PadButtons.A,
            Key.Digit1 => PadButtons.X,
            Key.Digit2 => PadButtons.Y,
            Key.Digit3 => PadButtons.B,
            Key.Escape => PadButtons.Start,
            Key.Up => PadButtons.Up,
            Key.Down => PadButtons.Down,
            Key.Left => PadButtons.Left,
            Key.Right => PadButtons.Right,
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No pad button stands for this key."),
        };
    }
}
