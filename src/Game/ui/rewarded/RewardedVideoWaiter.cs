using System.Collections;
using System.Numerics;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;

namespace Templates.UI;

/// <summary>
/// Polls the advert facade five times a second while active and shows whether a rewarded video
/// is ready: by dimming and locking the controls that need it, or by swapping them for a turning
/// load picture.
/// </summary>
public sealed class RewardedVideoWaiter : Component
{
    private const float PollSeconds = 0.2f;
    private const float LoadImageTurnDegrees = -20f;

    private static readonly Quaternion LoadImageTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LoadImageTurnDegrees * MathF.PI / 180f);

    [Authored]
    public WaitVisual waitVisual;

    [Authored]
    public Image? loadImage;

    [Authored]
    public CanvasGroup? fadeWhileWait;

    private WaitForSecondsRealtime? updateStep;
    private Action<bool>? _updateFade;
    private Action<bool>? _updateLoadImage;

    public IEnumerator WaitForVideo(Action<bool>? waitFunc)
    {
        while (true)
        {
            waitFunc?.Invoke(AdsManager.Instance.IsRewardedReady());
            yield return updateStep;
        }
    }

    public void UpdateFade(bool videoAvailable)
    {
        if (fadeWhileWait is null)
        {
            return;
        }

        fadeWhileWait.Alpha = videoAvailable ? 1f : 0.5f;
        fadeWhileWait.Interactable = videoAvailable;
    }

    public void UpdateLoadImage(bool videoAvailable)
    {
        fadeWhileWait?.SceneObject.SetActive(videoAvailable);
        if (loadImage is null)
        {
            return;
        }

        loadImage.SceneObject.SetActive(!videoAvailable);
        // Turned at every poll, shown or not: the picture steps round at 100 degrees a second.
        var spinner = loadImage.Transform;
        spinner.LocalRotation *= LoadImageTurn;
    }

    protected override void OnEnable()
    {
        updateStep = new WaitForSecondsRealtime(PollSeconds);
        var look = waitVisual switch
        {
            WaitVisual.FadeWhileWait => _updateFade ??= UpdateFade,
            WaitVisual.RotateLoadImage => _updateLoadImage ??= UpdateLoadImage,
            _ => throw new InvalidOperationException($"The rewarded video waiter on '{Name}' has no look {(int)waitVisual}."),
        };
        // A scene run without the advert facade (a level loaded on its own) has no video to offer.
        if (World.FindFirst<AdsManager>() is null)
        {
            World.Log.Warning($"No advert facade is running, so '{Name}' shows that no video is ready.");
            look(false);
            return;
        }

        StartRoutine(WaitForVideo(look));
    }
}
