using Gameplay;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;

namespace SphereRun.Game.Screens;

/// <summary>
/// The line under the lose screen's stars: what ended the run and what would have helped, from the
/// cause the game recorded when it happened. It is written each time the lose banner shows.
/// </summary>
public sealed class LossReasonLine : Component
{
    public Label? label;

    /// <summary>The cause the line tells now.</summary>
    public LossCause Cause { get; private set; }

    protected override void OnEnable()
    {
        Cause = Observer.Instance is { } observer ? LevelOutcome.CauseOfLoss(observer) : LossCause.Unknown;
        if (label is not null)
        {
            label.Text = LossCauseText.For(Cause);
        }
    }
}
