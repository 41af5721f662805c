using System.Globalization;
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.Ads;

/// <summary>
/// The simulated back-end's full-screen advert: a dark panel over every other screen with a title,
/// a countdown ring and a close control that lights up once the countdown is over. It follows the
/// back-end's state each frame and hands the close click back to it.
/// </summary>
public sealed class AdsSimulatedOverlay : Component
{
    public const string PanelName = "Advert";
    public const string CloseButtonName = "Advert close";

    /// <summary>The close control's words while closing would skip the reward.</summary>
    public const string SkipText = "Skip";

    // Drawn over every game screen and the first to take the pointer.
    private const int OverlaySortOrder = 1000;

    private static readonly Color PanelColor = Color.FromBytes(16, 18, 28, 245);
    private static readonly Color RingHoleColor = Color.FromBytes(16, 18, 28);
    private static readonly Color RingColor = Color.FromBytes(255, 200, 60);
    private static readonly Color RingTrackColor = Color.FromBytes(255, 255, 255, 40);
    private static readonly Color CloseWaitingColor = Color.FromBytes(90, 96, 120);
    private static readonly Color CloseReadyColor = Color.FromBytes(110, 200, 90);

    // Whole seconds the countdown can show, made once so the frame never builds a string.
    private static readonly string[] CountdownTexts =
        Enumerable.Range(0, (int)MathF.Ceiling(AdsSimulatedImpl.CountdownSeconds) + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private AdsSimulatedImpl _ads = null!;
    private SceneObject _panel = null!;
    private Label _subtitle = null!;
    private Label _countdown = null!;
    private Image _ring = null!;
    private Image _closeBackground = null!;
    private Label _closeLabel = null!;
    private int _shownSeconds = -1;
    private bool _isShownReady;
    private SimulatedAdvert _shownAdvert;

    /// <summary>Builds the overlay under <paramref name="parent"/>, hidden until <paramref name="ads"/> puts an advert on screen.</summary>
    public static AdsSimulatedOverlay Build(World world, Transform parent, AdsSimulatedImpl ads)
    {
        var canvasObject = world.CreateObject("Advert canvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var overlay = canvasObject.AddComponent<AdsSimulatedOverlay>();
        overlay._ads = ads;

        var panel = world.CreateObject(PanelName, canvasObject.Transform).AddComponent<UiRect>();
        panel.Stretch();
        // A full-screen graphic that takes the pointer, so nothing under the advert can be pressed.
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;
        overlay._panel = panel.SceneObject;

        Text(world, "Advert title", panel.Transform, "Advert", 110f, new Vector2(0.5f, 0.72f), new Vector2(900f, 150f));
        overlay._subtitle = Text(world, "Advert subtitle", panel.Transform, string.Empty, 48f, new Vector2(0.5f, 0.64f), new Vector2(900f, 120f));

        var track = Rect(world, "Countdown track", panel.Transform, new Vector2(0.5f, 0.46f), new Vector2(300f, 300f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Sprite = Sprites.Circle;
        trackImage.Color = RingTrackColor;
        var ring = Rect(world, "Countdown ring", track.Transform, new Vector2(0.5f), new Vector2(300f, 300f)).SceneObject.AddComponent<Image>();
        ring.Sprite = Sprites.Circle;
        ring.Color = RingColor;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        overlay._ring = ring;
        var inner = Rect(world, "Countdown inner", track.Transform, new Vector2(0.5f), new Vector2(250f, 250f)).SceneObject.AddComponent<Image>();
        inner.Sprite = Sprites.Circle;
        inner.Color = RingHoleColor;
        overlay._countdown = Text(world, "Countdown", track.Transform, string.Empty, 130f, new Vector2(0.5f), new Vector2(250f, 180f));

        var close = Rect(world, CloseButtonName, panel.Transform, new Vector2(0.5f, 0.24f), new Vector2(520f, 150f));
        var closeBackground = close.SceneObject.AddComponent<Image>();
        closeBackground.Sprite = Sprites.RoundedRect;
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = closeBackground;
        button.OnClick.AddListener(ads.Close);
        button.IsCancel = true;
        overlay._closeBackground = closeBackground;
        overlay._closeLabel = Text(world, "Advert close label", close.Transform, string.Empty, 60f, new Vector2(0.5f), new Vector2(500f, 130f));

        panel.SceneObject.SetActive(false);
        return overlay;
    }

    protected override void LateUpdate()
    {
        var isShowing = _ads.IsShowing;
        if (_panel.IsActiveSelf != isShowing)
        {
            _panel.SetActive(isShowing);
            _shownSeconds = -1;
        }

        if (!isShowing)
        {
            return;
        }

        var secondsLeft = _ads.SecondsLeft;
        _ring.FillAmount = secondsLeft / AdsSimulatedImpl.CountdownSeconds;
        var wholeSeconds = (int)MathF.Ceiling(secondsLeft);
        var isReady = _ads.IsCountdownOver;
        // One advert can follow another within a frame, so the panel stays up; its texts still change.
        var advert = _ads.Showing;
        if (wholeSeconds == _shownSeconds && isReady == _isShownReady && advert == _shownAdvert)
        {
            return;
        }

        _shownSeconds = wholeSeconds;
        _isShownReady = isReady;
        _shownAdvert = advert;
        _countdown.Text = CountdownTexts[Math.Clamp(wholeSeconds, 0, CountdownTexts.Length - 1)];
        var isRewarded = advert == SimulatedAdvert.RewardedVideo;
        _subtitle.Text = !isRewarded ? string.Empty : isReady ? "Reward earned!" : "Watch to the end for your reward";
        _closeLabel.Text = isReady || !isRewarded ? "Close" : SkipText;
        _closeBackground.Color = isReady ? CloseReadyColor : CloseWaitingColor;
    }

    private static UiRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = size;
        return rect;
    }

    private static Label Text(World world, string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box)
    {
        var label = Rect(world, name, parent, anchor, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
