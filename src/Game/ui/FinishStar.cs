using SphereRun.Engine.Animation;
using SphereRun.Engine.Scenes;
using Templates.Constants;
using Templates.Audio;
using SphereRun.Engine.Audio;

namespace Templates.UI;

/// <summary>One star of the level-end screen: its filled picture and the pop that shows it.</summary>
public sealed class FinishStar : Component
{
    [Authored]
    public Animator? animator;

    [Authored]
    public SceneObject? starToActivate;

    public void SetVisible(bool value)
    {
        animator?.SetBool(AnimatorHashes.FinishStarPopup, value);
        starToActivate?.SetActive(value);
        if (value)
        {
            GameAudio.Play(GameSound.Star, SoundKind.Interface);
        }
    }
}
