namespace SphereRun.Game.Bot;

/// <summary>How fast the runner goes along the track, judged from where it was over the last moment.</summary>
public sealed class SpeedGauge
{
    private const int Samples = 24;

    // Frames and physics ticks do not line up, so a speed is only read over a stretch of several ticks.
    private const double MinimumSpan = 0.15;

    private readonly double[] _times = new double[Samples];
    private readonly float[] _positions = new float[Samples];
    private int _next;
    private int _count;

    public float Speed { get; private set; }

    public void Clear()
    {
        _next = 0;
        _count = 0;
        Speed = 0f;
    }

    public void Sample(double time, float z)
    {
        _times[_next] = time;
        _positions[_next] = z;
        _next = (_next + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
        var oldest = (_next - _count + Samples) % Samples;
        var newest = (_next - 1 + Samples) % Samples;
        var span = _times[newest] - _times[oldest];
        if (span >= MinimumSpan)
        {
            Speed = (float)((_positions[newest] - _positions[oldest]) / span);
        }
    }
}
