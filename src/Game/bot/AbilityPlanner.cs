using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// Chooses which sphere to spend on each obstacle in sight so that as many as possible are passed:
/// a short gap can take an air jump or an ice platform, and the one kept may be the one a later
/// gap or spikes strip needs. A sphere counts only for presses the runner makes after picking it up.
/// The search is small (a handful of obstacles, two choices at most) and runs on fixed arrays.
/// </summary>
public sealed class AbilityPlanner
{
    // The planner's own, made with it: a static table would be made at the first plan, in the middle of a run.
    private readonly SphereType[][] _choices =
    [
        [SphereType.Fire],
        [SphereType.Air],
        [SphereType.Ice, SphereType.Air],
        [SphereType.Air],
    ];

    // Enough for every obstacle in sight; each step of the search has its own slots.
    private const int MaxDepth = TrackView.MaxObstacles;

    private readonly PlannedPress[] _plan = new PlannedPress[MaxDepth];
    private readonly PlannedPress[] _trial = new PlannedPress[MaxDepth];
    private readonly int[] _used = new int[3];
    private TrackView? _view;
    private BotSkills? _skills;
    private float _speed;
    private float _nowZ;
    private int _bestMisses;
    private int _count;

    /// <summary>The chosen press for each obstacle of the last plan, in the order they lie ahead.</summary>
    public ReadOnlySpan<PlannedPress> Plan => _plan.AsSpan(0, _count);

    /// <summary>
    /// Plans for the obstacles <paramref name="view"/> sees, skipping those already dealt with; a
    /// press whose window ends before <paramref name="nowZ"/>, where the next press could land, is no choice.
    /// </summary>
    public void Replan(TrackView view, BotSkills skills, float speed, float nowZ, ReadOnlySpan<bool> isDealtWith)
    {
        _view = view;
        _skills = skills;
        _speed = speed;
        _nowZ = nowZ;
        _count = Math.Min(view.ObstacleCount, MaxDepth);
        _bestMisses = int.MaxValue;
        Array.Clear(_used);
        Search(0, 0, isDealtWith);
    }

    private void Search(int index, int misses, ReadOnlySpan<bool> isDealtWith)
    {
        if (misses >= _bestMisses)
        {
            return;
        }

        if (index == _count)
        {
            _bestMisses = misses;
            Array.Copy(_trial, _plan, _count);
            return;
        }

        if (isDealtWith[index])
        {
            _trial[index] = default;
            Search(index + 1, misses, isDealtWith);
            return;
        }

        var obstacle = _view!.Obstacles[index];
        foreach (var kind in _choices[(int)obstacle.Kind])
        {
            if (_bestMisses == 0)
            {
                return;
            }

            if (!_skills!.TryWindow(obstacle, kind, _speed, _view.LaneHalfWidth, _view.FeetHeight, out var window)
                || window.Latest < _nowZ
                || Available(kind, window.Latest) <= _used[(int)kind])
            {
                continue;
            }

            _used[(int)kind]++;
            _trial[index] = new PlannedPress(true, kind, window);
            Search(index + 1, misses, isDealtWith);
            _used[(int)kind]--;
        }

        _trial[index] = default;
        Search(index + 1, misses + 1, isDealtWith);
    }

    // Carried now, plus those lying in the lane that the runner reaches before the press.
    private int Available(SphereType kind, float pressZ)
    {
        var count = _view!.Carried(kind);
        foreach (var sphere in _view.Lying)
        {
            if (sphere.Z > pressZ)
            {
                break;
            }

            if (sphere.Kind == kind)
            {
                count++;
            }
        }

        return count;
    }
}
