using SphereRun.Engine.Animation;

namespace Templates.Constants;

/// <summary>Identifiers of animation parameter names, computed once at start-up; 0 until then.</summary>
public static class AnimatorHashes
{
    public static int Idle { get; private set; }

    /// <summary>The bool parameter the finish stars pop up with.</summary>
    public static int FinishStarPopup { get; private set; }

    public static void CacheHashes()
    {
        Idle = Animator.StringToHash("Idle");
        FinishStarPopup = Animator.StringToHash("FinishStarPopup");
    }
}
