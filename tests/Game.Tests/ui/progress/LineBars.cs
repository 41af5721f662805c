/*
 * Gives the line bar tests one call for each action on a bar, whichever way it is addressed.
 * Callers add a bar, initialize it and then update it, passing the same addressing value each
 * time. By type, the calls go through the static delegates of the red bar class and leave the bar
 * argument unused; otherwise that argument is cast to the component type and called directly.
 */
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>Drives a line bar by type (a <see cref="RedBar"/>) or through its component (a <see cref="GOLineProgressBar"/>) alike.</summary>
internal static class LineBars
{
    public static LineProgressBarBase AddBar(BarScene scene, Addressing addressing, Action<LineProgressBarBase>? setUp = null) =>
        addressing == Addressing.ByType
            ? scene.AddLineBar<RedBar>("Red bar", setUp)
            : scene.AddLineBar<GOLineProgressBar>("Health bar", setUp);

    public static void Initialize(Addressing addressing, LineProgressBarBase bar, float minValue, float maxValue, float currentValue)
    {
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(minValue, maxValue, currentValue));
        }
        else
        {
            ((GOLineProgressBar)bar).Initialize(minValue, maxValue, currentValue);
        }
    }

    public static void Update(Addressing addressing, LineProgressBarBase bar, float currentValue)
    {
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.UpdateProgress?.Invoke(new UpdateData<RedBar>(currentValue));
        }
        else
        {
            ((GOLineProgressBar)bar).UpdateCurrentProgress(currentValue);
        }
    }

    /// <summary>
    /// The returned function reads the captured counter when called, so it must be created before
    /// the end it should count. By type it subscribes to the class-level event.
    /// </summary>
    public static Func<int> CountEnds(Addressing addressing, LineProgressBarBase bar)
    {
        var ends = 0;
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.OnProgressFinished += _ => ends++;
        }
        else
        {
            ((GOLineProgressBar)bar).OnProgressFinished += () => ends++;
        }

        return () => ends;
    }
}
