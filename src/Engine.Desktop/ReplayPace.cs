using System.Diagnostics;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Desktop;

/// <summary>Holds each frame of a replay in the window until its recorded wall-clock time, so it plays at the speed it was played.</summary>
internal sealed class ReplayPace
{
    // Sleeping is coarse; the last moments are waited out by yielding.
    private const double SleepMargin = 0.002;

    private readonly ReplayInput? _playback;
    private readonly Stopwatch _clock = new();
    private double _firstWall;

    public ReplayPace(ReplayInput? playback) => _playback = playback;

    public void WaitForNextFrame()
    {
        if (_playback is null || _playback.IsFinished)
        {
            return;
        }

        if (!_clock.IsRunning)
        {
            _firstWall = _playback.NextWallSeconds;
            _clock.Start();
            return;
        }

        var due = _playback.NextWallSeconds - _firstWall;
        while (_clock.Elapsed.TotalSeconds < due)
        {
            var left = due - _clock.Elapsed.TotalSeconds;
            if (left > SleepMargin)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - SleepMargin));
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}
