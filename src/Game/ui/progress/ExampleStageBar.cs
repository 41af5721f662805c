using SphereRun.Engine.Animation;

namespace Templates.UI.ProgressBars;

/// <summary>A stage bar whose completed points play the "StageComplete" state of their animator.</summary>
public sealed class ExampleStageBar : SceneStageProgressBar<ExampleStageBar>
{
    protected override void Awake() => AnimationHash = Animator.StringToHash("StageComplete");
}
