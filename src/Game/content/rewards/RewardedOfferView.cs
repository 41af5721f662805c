/*
 * Assembles the whole offer in one pass. Build creates the widgets through RewardsUi under one
 * root rect, adds a RewardedPanel to that root, then hands the panel its countdown range, timer
 * label and two buttons. The panel is also the return value, so a caller drives the offer through
 * it. Two objects end up inactive, the root and the decline button inside it, so activating the
 * root alone still leaves the decline hidden.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;

namespace SphereRun.Game.Content.Rewards;

/// <summary>
/// An offer paid for by a video, at the bottom of its parent card: a caption, the video button with
/// its icon and a countdown ring, and the decline shown after a moment. Hidden until offered.
/// </summary>
public static class RewardedOfferView
{
    public const int CountdownFrom = 5;
    public const float DeclineDelaySeconds = 1.5f;

    public static RewardedPanel Build(World world, Transform parent, string name, string videoButtonName, string declineButtonName, string caption, string videoText)
    {
        var root = RewardsUi.Rect(world, name, parent, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 420f));
        var panel = root.SceneObject.AddComponent<RewardedPanel>();

        var captionLabel = RewardsUi.Text(world, name + " caption", root.Transform, caption, 54f, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(880f, 80f));
        captionLabel.Color = RewardsUi.GoldColor;
        captionLabel.IsWrapping = false;

        var video = RewardsUi.Button(world, videoButtonName, root.Transform, RewardsUi.VideoButtonColor, new Vector2(0.5f, 1f), new Vector2(-50f, -110f), new Vector2(620f, 160f));
        RewardsUi.Decoration(world, videoButtonName + " icon", video.Transform, Sprites.Video, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(100f, 100f));
        var videoLabel = RewardsUi.Text(world, videoButtonName + " label", video.Transform, videoText, 56f, new Vector2(0.5f), new Vector2(60f, 0f), new Vector2(460f, 120f));
        videoLabel.IsWrapping = false;

        // Placed to clear the video button: that one is centred at x = -50 and 620 wide, so it
        // ends at 260, while this one is centred at 350 and 140 wide, so it starts at 280.
        var ring = RewardsUi.Decoration(world, name + " countdown", root.Transform, Sprites.Circle, RewardsUi.TrackColor, new Vector2(0.5f, 1f), new Vector2(350f, -120f), new Vector2(140f, 140f));
        var timer = RewardsUi.Text(world, name + " countdown text", ring.Transform, string.Empty, 64f, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 100f));
        timer.IsWrapping = false;

        // The clear background leaves only the label to be seen, while the button keeps its full
        // 520 by 100 rect.
        var decline = RewardsUi.Button(world, declineButtonName, root.Transform, Color.Clear, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(520f, 100f));
        var declineLabel = RewardsUi.Text(world, declineButtonName + " label", decline.Transform, "No, thanks", 50f, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 90f));
        declineLabel.Color = RewardsUi.DeclineColor;
        decline.SceneObject.SetActive(false);

        // Counts from 5 to 0 through the timer label, which was created with empty text.
        panel.maxTime = CountdownFrom;
        panel.minTime = 0;
        panel.hideOnTimerEnds = false;
        panel.timerText = timer;
        panel.getRewardButton = video;
        panel.showNoThanksButton = true;
        panel.showDelay = DeclineDelaySeconds;
        panel.noThanksButton = decline;
        // Deactivated after every field is set, so the panel is fully wired before anyone shows
        // it.
        root.SceneObject.SetActive(false);
        return panel;
    }
}
