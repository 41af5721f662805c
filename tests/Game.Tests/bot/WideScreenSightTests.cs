using System.Globalization;
using SphereRun.Game.Bot;
using Xunit.Abstractions;

namespace SphereRun.Game.Tests.Bot;

/// <summary>
/// A wide window frames the track larger, and still shows every obstacle with its press line and
/// every sphere no later than the portrait window the levels were proven fair in, keeps the runner
/// in view and clear of the panels whenever portrait does, and loses no press line portrait keeps.
/// </summary>
public sealed class WideScreenSightTests(ITestOutputHelper output)
{
    private const int PortraitWidth = 540;
    private const int PortraitHeight = 960;

    // The landscape shapes people play in: 16:9 large and small, and 16:10.
    private static readonly (int Width, int Height)[] WideScreens = [(1920, 1080), (1280, 720), (1280, 800)];

    public static TheoryData<int> LevelIndices() => ShippedLevelsPlayedTests.LevelIndices();

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Each_thing_of_a_level_comes_into_sight_in_a_wide_window_no_later_than_in_portrait(int index)
    {
        var portrait = SightLog.Play(index, PortraitWidth, PortraitHeight);
        Assert.Equal(LevelVerdict.Won, portrait.Outcome);
        Assert.NotEmpty(portrait.FirstSeen);

        output.WriteLine($"level {index + 1}: {portrait.FirstSeen.Count} obstacles and spheres; seen sooner than at {PortraitWidth} × {PortraitHeight} by");
        output.WriteLine($"{"window",-12} {"at most",8} {"median",8} {"at least",8}");
        var problems = new List<string>();
        foreach (var (width, height) in WideScreens)
        {
            var wide = SightLog.Play(index, width, height);
            var window = $"{width} × {height}";
            Assert.Equal(portrait.EndedAt, wide.EndedAt);

            var leads = new List<double>();
            foreach (var (thing, seenInPortrait) in portrait.FirstSeen)
            {
                if (!wide.FirstSeen.TryGetValue(thing, out var seenWide))
                {
                    problems.Add($"{window}: {thing}, seen at {seenInPortrait:F2} s in portrait, never seen");
                    continue;
                }

                leads.Add(seenInPortrait - seenWide);
                if (seenWide > seenInPortrait)
                {
                    problems.Add($"{window}: {thing}, seen at {seenWide:F2} s, at {seenInPortrait:F2} s in portrait");
                }
            }

            leads.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{window,-12} {leads[^1],7:F2}s {leads[leads.Count / 2],7:F2}s {leads[0],7:F2}s"));
            var hidden = wide.RunnerHidden.Except(portrait.RunnerHidden).ToList();
            if (hidden.Count > 0)
            {
                problems.Add($"{window}: the runner was hidden in {hidden.Count} frames portrait shows it in, the first frame {hidden[0]}");
            }

            problems.AddRange(wide.LostLines.Except(portrait.LostLines).Select(line => $"{window}: the press line of {line} was lost from sight before the runner reached it"));
        }

        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        Assert.Empty(problems);
    }
}
