using System.Numerics;
using Gameplay;
using SphereRun.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// Feeds the level bar each physics tick with how far the runner has come from where it stood at
/// the start towards the finish line, measured along the line between the two, so running
/// sideways or jumping does not move the bar and the bar is full at the finish line. Without
/// authored references it follows the level's player and finish line.
/// </summary>
public sealed class LevelProgressFeed : Component
{
    [Authored]
    public LevelProgressBar? levelProgressBar;

    [Authored]
    public Transform? runner;

    [Authored]
    public Transform? finishLine;

    private Vector3 _start;
    private Vector3 _towardsFinish;
    private float _length;

    /// <summary>The distance from the start to the finish line; 0 until the feed has started.</summary>
    public float TrackLength => _length;

    protected override void Start()
    {
        runner ??= World.FindFirst<PlayerMovement>()?.Transform;
        finishLine ??= World.FindFirst<Finish>()?.Transform;
        if (levelProgressBar is null || runner is null || finishLine is null)
        {
            // A level without a track yet: the bar shows the level's number only.
            World.Log.Info("The level progress bar has no runner or finish line to follow, so it stays empty.");
            return;
        }

        _start = runner.Position;
        var track = finishLine.Position - _start;
        _length = track.Length();
        if (!(_length > 0f))
        {
            World.Log.Warning("The runner starts on the finish line, so the level progress bar stays empty.");
            _length = 0f;
            return;
        }

        _towardsFinish = track / _length;
        levelProgressBar.InitializeProgress(0f, _length, 0f);
    }

    protected override void FixedUpdate()
    {
        if (_length == 0f || levelProgressBar is null || runner is null || !levelProgressBar.IsActiveAndEnabled)
        {
            return;
        }

        var travelled = Vector3.Dot(runner.Position - _start, _towardsFinish);
        levelProgressBar.UpdateProgress(Math.Clamp(travelled, 0f, _length));
    }
}
