namespace SphereRun.Engine.Time;

/// <summary>
/// The times a frame sees: game time (scaled by <see cref="TimeScale"/>, 0 pauses), real time
/// (unscaled) and the fixed physics step. The host advances it once per frame.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // Keeps a long hitch from turning into a burst of physics steps.
    public const float MaximumDeltaTime = 1f / 3f;

    // Frame lengths such as 0.02 s are not exact in binary and add up a little short; a wait or a
    // timer that is this close to due counts as due, so it ends in the frame that reaches its time.
    public const double DueTolerance = 1e-6;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds at the last physics tick.</summary>
    public double FixedTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames the desktop host aims for per second; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale is zero or positive.");
            }

            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        var delta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = delta;
        DeltaTime = delta * _timeScale;
        RealTime += delta;
        Time += DeltaTime;
        FrameCount++;
    }
}
