using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// An offer paid for by a video, at the bottom of its parent card: a caption and the video button
/// with its icon. Hidden until offered. It ends one of two ways, chosen per offer: it stays until
/// the decline shown after a moment is pressed (no countdown, which would count to nothing), or it
/// runs out, a countdown ring beside the button counting to 0 and then declining for the player.
/// </summary>
public static class RewardedOfferView
{
    public const float DeclineDelaySeconds = 1.5f;

    private static readonly Vector2 Size = new(900f, 400f);

    public static RewardedPanel Build(World world, Transform card, string name, string videoButtonName, string declineButtonName, string caption, string videoCaption, int? expiresAfterSeconds = null)
    {
        var root = Rect(world, name, card, new Vector2(0.5f, 0f), new Vector2(0f, 24f), Size);
        var panel = root.SceneObject.AddComponent<RewardedPanel>();

        var captionLabel = Text(world, name + " caption", root.Transform, caption, 56f, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(880f, 80f));
        captionLabel.Color = RewardsUi.GoldColor;
        captionLabel.IsWrapping = false;

        var expires = expiresAfterSeconds is not null;
        var video = RewardsUi.VideoSlot(world, videoButtonName, root.Transform, WaitVisual.RotateLoadImage, videoCaption, new Vector2(0.5f, 0f), new Vector2(expires ? -60f : 0f, 130f), new Vector2(620f, 160f));
        Label? timer = null;
        if (expires)
        {
            var ring = RewardsUi.Decoration(world, name + " countdown", root.Transform, Sprites.Circle, RewardsUi.TrackColor, new Vector2(0.5f, 0f), new Vector2(350f, 140f), new Vector2(140f));
            timer = Text(world, name + " countdown text", ring.Transform, string.Empty, 64f, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 100f));
            timer.IsWrapping = false;
        }

        var decline = RewardsUi.QuietButton(world, declineButtonName, root.Transform, "No, thanks", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(480f, 100f));
        decline.SceneObject.SetActive(false);

        panel.maxTime = expiresAfterSeconds ?? 0;
        panel.minTime = 0;
        panel.hideOnTimerEnds = expires;
        panel.timerText = timer;
        panel.getRewardButton = video;
        panel.showNoThanksButton = !expires;
        panel.showDelay = DeclineDelaySeconds;
        panel.noThanksButton = decline;
        root.SceneObject.SetActive(false);
        return panel;
    }
}
