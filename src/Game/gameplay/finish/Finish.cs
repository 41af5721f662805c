using Gameplay;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Tags = Templates.Constants.Tags;

namespace Templates;

/// <summary>
/// The trigger across the end of the track: the player crossing it announces the finish and, on
/// an ordinary level, wins after a short delay. It does not stop the runner.
/// </summary>
public sealed class Finish : Component, ITriggerEnterHandler
{
    [Authored]
    public bool callWin = true;

    [Authored]
    [AuthoredRange(0f, 10f)]
    public float delay = 1f;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        Observer.Instance.OnPassFinishLine?.Invoke();
        if (callWin)
        {
            LevelOutcome.WinAfter(delay);
        }
    }
}
