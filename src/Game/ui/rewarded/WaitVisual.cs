namespace Templates.UI;

/// <summary>How a <see cref="RewardedVideoWaiter"/> shows that no video is ready yet.</summary>
public enum WaitVisual
{
    /// <summary>The controls that need the video are dimmed and locked.</summary>
    FadeWhileWait = 0,

    /// <summary>The controls are swapped for a turning load picture.</summary>
    RotateLoadImage = 1,
}
