using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using Templates;
using Templates.UI;

namespace SphereRun.App;

/// <summary>
/// The bars sample's hand on the level bars, which in a level follow the runner and the run's
/// start: Left and Right move the run's bar, Space starts the run, so the group bar moves on a little.
/// </summary>
internal sealed class LevelBarsKeys : Component
{
    private const float TrackLength = 100f;
    private const float Step = 10f;

    public LevelProgressBar? levelBar;

    private float _travelled;
    private bool _isStarted;

    protected override void Start() => levelBar?.InitializeProgress(0f, TrackLength, 0f);

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.Space) && !_isStarted)
        {
            _isStarted = true;
            Observer.Instance.OnStartGame?.Invoke();
        }

        var move = (input.WasKeyPressed(Key.Right) ? Step : 0f) - (input.WasKeyPressed(Key.Left) ? Step : 0f);
        if (move != 0f)
        {
            _travelled = Math.Clamp(_travelled + move, 0f, TrackLength);
            levelBar?.UpdateProgress(_travelled);
        }
    }
}
