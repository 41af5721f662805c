/*
 * Adds a results column that divides the length of a play in game time by the mean time measured
 * for it. The length comes from a delegate that plays the level again while the report is being
 * made, outside the measurement.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace SphereRun.Benchmarks;

/// <summary>
/// Seconds of play per second of measured time, for a benchmark with a "Level" parameter: the play
/// is replayed here (runs repeat exactly) to know its length.
/// </summary>
internal sealed class SimulatedSecondsColumn : IColumn
{
    /// <summary>
    /// Takes the level number and returns the game seconds its play lasts.
    /// </summary>
    private readonly Func<int, double> _playedSecondsOf;

    public SimulatedSecondsColumn(Func<int, double> playedSecondsOf) => _playedSecondsOf = playedSecondsOf;

    public string Id => nameof(SimulatedSecondsColumn);

    public string ColumnName => "Sim s / wall s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Seconds of play simulated per second of the machine's time";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        // Without statistics, as when a benchmark failed, or without a whole-number Level there is
        // nothing to divide, so the cell shows a dash.
        if (report?.ResultStatistics is not { } statistics || benchmarkCase.Parameters["Level"] is not int level)
        {
            return "-";
        }

        var played = _playedSecondsOf(level);
        // The mean is in nanoseconds. A 60 s play measured at 200,000,000 ns is 0.2 s, which gives
        // 300.
        var wallSeconds = statistics.Mean / 1e9;
        return $"{played / wallSeconds:F0} ({played:F1} s played)";
    }
}
