/*
 * Defines the animator controller that finish stars share: two states, switched by one bool. The
 * clip finds its targets by name, so a star's child objects must be named with FillBone and
 * GlowBone, as FinishScreenBuilder does.
 */
using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Tweening;

namespace SphereRun.Game.Screens;

/// <summary>
/// The finish star's animation: while "FinishStarPopup" is set the filled star pops out of nothing,
/// overshoots with a twist and settles, and a glow behind it swells and vanishes.
/// </summary>
public static class StarPopAnimation
{
    public const string PopupParameter = "FinishStarPopup";
    public const string FillBone = "Star fill";
    public const string GlowBone = "Star glow";
    public const float PopSeconds = 0.45f;

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("FinishStar");
        controller.AddBool(PopupParameter);
        // This clip has no curves and so hides nothing itself; the builder starts the star's fill
        // inactive.
        var hidden = controller.AddState("Hidden", new AnimationClip("StarHidden", PopSeconds));
        // Key times are fractions of PopSeconds: the fill peaks at 1.3 times its size at 0.55,
        // about 0.25 seconds in, dips to 0.92 and ends at exactly 1. The glow ends at zero scale,
        // so it leaves nothing behind the settled star.
        var pop = new AnimationClip("StarPopup", PopSeconds)
            .Add(FillBone, ChannelProperty.Scale, new KeyframeCurve(
                Ease.OutQuad,
                new Keyframe(0f, new Vector3(0f, 0f, 1f)),
                new Keyframe(0.55f, new Vector3(1.3f, 1.3f, 1f)),
                new Keyframe(0.8f, new Vector3(0.92f, 0.92f, 1f)),
                new Keyframe(1f, Vector3.One)))
            .Add(FillBone, ChannelProperty.Rotation, new KeyframeCurve(
                new Keyframe(0f, new Vector3(0f, 0f, -35f)),
                new Keyframe(0.6f, new Vector3(0f, 0f, 8f)),
                new Keyframe(1f, Vector3.Zero)))
            .Add(GlowBone, ChannelProperty.Scale, new KeyframeCurve(
                Ease.OutQuad,
                new Keyframe(0f, new Vector3(0.2f, 0.2f, 1f)),
                new Keyframe(0.5f, new Vector3(1.3f, 1.3f, 1f)),
                new Keyframe(1f, new Vector3(0f, 0f, 1f))));
        var shown = controller.AddState("Popup", pop);
        hidden.AddTransition(shown).When(PopupParameter, true);
        // The way back lets the pop play again once the bool is cleared and set anew.
        shown.AddTransition(hidden).When(PopupParameter, false);
        return controller;
    }
}
