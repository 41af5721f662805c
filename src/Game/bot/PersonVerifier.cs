using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// Plays levels with the person's model over many seeds, each run in its own world, and measures
/// each level's press windows by moving one press at a time with every other tap fixed. Runs are
/// spread over the machine's cores; the results do not depend on how many work at once.
/// </summary>
public static class PersonVerifier
{
    public const int DefaultSeeds = 20;

    // How far a press is moved looking for the edges of its window: past any window a level has.
    private const int SearchFrames = 96;

    // The first look for a window around a press that missed steps this many frames at a time.
    private const int CoarseStepFrames = 4;

    // A runner this far past an obstacle, on its feet and on the track, has cleared it.
    private const float ClearedPast = 1.5f;
    private const float FallenBelow = -0.3f;

    /// <summary>One run of the person's model: how it ended and the taps it made.</summary>
    public sealed record PersonRun(int Seed, string Outcome, LossCause Cause, IReadOnlyList<PersonPress> Presses)
    {
        public bool IsWon => Outcome == LevelVerdict.Won;
    }

    /// <summary>
    /// Plays every level of the list with <paramref name="seeds"/> seeds each, on up to <paramref name="workers"/> threads,
    /// the person looking at a screen of the size given (the portrait one the levels are tuned on when none is).
    /// </summary>
    public static IReadOnlyList<PersonVerdict> VerifyAll(string contentDirectory, int seeds = DefaultSeeds, PersonTraits? traits = null, int workers = 0, int? screenWidth = null, int? screenHeight = null)
    {
        var starts = new LevelStart[LevelVerifier.CountLevels(contentDirectory)];
        for (var index = 0; index < starts.Length; index++)
        {
            var start = new LevelStart(contentDirectory, index);
            starts[index] = start with { ScreenWidth = screenWidth ?? start.ScreenWidth, ScreenHeight = screenHeight ?? start.ScreenHeight };
        }

        return Verify(starts, seeds, traits, workers);
    }

    /// <summary>Plays each of <paramref name="starts"/> with <paramref name="seeds"/> seeds, on up to <paramref name="workers"/> threads.</summary>
    public static IReadOnlyList<PersonVerdict> Verify(IReadOnlyList<LevelStart> starts, int seeds = DefaultSeeds, PersonTraits? traits = null, int workers = 0)
    {
        var levels = starts.Count;
        var runs = new PersonRun[levels, seeds];
        var teaching = new bool[levels];
        var names = new string[levels];
        LevelWorkers.For(levels * seeds, workers, job =>
        {
            var (level, seed) = (job / seeds, job % seeds);
            runs[level, seed] = Play(starts[level], seed, traits, out teaching[level], out names[level]);
        });

        // The windows are measured around one run of each level: its first win, else its first run.
        var baselines = new PersonRun[levels];
        var jobs = new List<(int Level, int Press)>();
        for (var level = 0; level < levels; level++)
        {
            var baseline = runs[level, 0];
            for (var seed = 0; seed < seeds; seed++)
            {
                if (runs[level, seed].IsWon)
                {
                    baseline = runs[level, seed];
                    break;
                }
            }

            baselines[level] = baseline;
            for (var press = 0; press < baseline.Presses.Count; press++)
            {
                if (!baseline.Presses[press].IsStart)
                {
                    jobs.Add((level, press));
                }
            }
        }

        // A press's two edges are searched apart, so the slowest level's presses spread over twice the cores.
        var insides = new int?[jobs.Count];
        LevelWorkers.For(jobs.Count, workers, job =>
        {
            var (level, press) = jobs[job];
            insides[job] = FindInside(starts[level], baselines[level], press);
        });
        var edges = new int[jobs.Count, 2];
        LevelWorkers.For(jobs.Count * 2, workers, edgeJob =>
        {
            var (job, side) = (edgeJob / 2, edgeJob % 2);
            if (insides[job] is { } inside)
            {
                var (level, press) = jobs[job];
                edges[job, side] = Edge(inside, side == 0 ? -SearchFrames : SearchFrames, shift => ClearsWith(starts[level], baselines[level], press, shift));
            }
        });
        var spans = new PressSpan[jobs.Count];
        for (var job = 0; job < jobs.Count; job++)
        {
            var (level, press) = jobs[job];
            spans[job] = SpanOf(baselines[level].Presses[press], insides[job] is null ? null : (edges[job, 0], edges[job, 1]));
        }

        var verdicts = new PersonVerdict[levels];
        for (var level = 0; level < levels; level++)
        {
            var losses = new SortedDictionary<LossCause, int>();
            var wins = 0;
            for (var seed = 0; seed < seeds; seed++)
            {
                var run = runs[level, seed];
                if (run.IsWon)
                {
                    wins++;
                }
                else
                {
                    losses[run.Cause] = losses.GetValueOrDefault(run.Cause) + 1;
                }
            }

            PressSpan? tightest = null;
            for (var job = 0; job < jobs.Count; job++)
            {
                if (jobs[job].Level == level && (tightest is null || spans[job].WindowMs < tightest.Value.WindowMs))
                {
                    tightest = spans[job];
                }
            }

            verdicts[level] = new PersonVerdict(starts[level].Index, names[level], teaching[level], seeds, wins, losses, tightest);
        }

        return verdicts;
    }

    /// <summary>One run of level <paramref name="index"/> by the person of <paramref name="seed"/>; the world's generators take the seed too.</summary>
    public static PersonRun Play(string contentDirectory, int index, int seed, PersonTraits? traits = null) =>
        Play(new LevelStart(contentDirectory, index), seed, traits, out _, out _);

    /// <summary>
    /// The span of press times that clear the obstacle of press <paramref name="pressIndex"/> of
    /// <paramref name="baseline"/>, moving that press a frame at a time with every other tap fixed.
    /// </summary>
    public static PressSpan MeasureWindow(string contentDirectory, int index, PersonRun baseline, int pressIndex) =>
        MeasureWindow(new LevelStart(contentDirectory, index), baseline, pressIndex);

    /// <summary>The same for the level <paramref name="start"/> plays.</summary>
    public static PressSpan MeasureWindow(LevelStart start, PersonRun baseline, int pressIndex)
    {
        bool Clears(int shift) => ClearsWith(start, baseline, pressIndex, shift);
        var inside = FindInside(start, baseline, pressIndex);
        return SpanOf(baseline.Presses[pressIndex], inside is { } found ? (Edge(found, -SearchFrames, Clears), Edge(found, SearchFrames, Clears)) : null);
    }

    // A shift of the press that clears its obstacle, if any does. A won run cleared every obstacle
    // with its own taps, and plays the same again, so its presses need no play to find one.
    private static int? FindInside(LevelStart start, PersonRun baseline, int pressIndex)
    {
        bool Clears(int shift) => ClearsWith(start, baseline, pressIndex, shift);
        return baseline.IsWon || Clears(0) ? 0 : FindAnyClearing(Clears);
    }

    private static PressSpan SpanOf(PersonPress press, (int Earliest, int Latest)? edges) =>
        new(press.Obstacle, press.NearZ, press.Kind!.Value, edges is var (earliest, latest) ? (latest - earliest + 1) * 1000.0 / 60.0 : 0);

    private static PersonRun Play(LevelStart start, int seed, PersonTraits? traits, out bool isTeaching, out string sceneName)
    {
        using var run = LevelRun.Begin(start, seed);
        var person = PersonPlayer.Attach(run.World, seed, traits);
        run.Play();
        isTeaching = run.IsTeaching;
        sceneName = run.SceneName;
        return new PersonRun(seed, run.Outcome, run.Cause, person.Presses.ToArray());
    }

    private static int? FindAnyClearing(Func<int, bool> clears)
    {
        for (var step = CoarseStepFrames; step <= SearchFrames; step += CoarseStepFrames)
        {
            if (clears(-step))
            {
                return -step;
            }

            if (clears(step))
            {
                return step;
            }
        }

        return null;
    }

    // The last shift from `inside` towards `inside + reach` that still clears, assuming the window has no holes.
    private static int Edge(int inside, int reach, Func<int, bool> clears)
    {
        var good = inside;
        var bad = inside + reach;
        if (clears(bad))
        {
            return bad;
        }

        while (Math.Abs(bad - good) > 1)
        {
            var middle = (good + bad) / 2;
            if (clears(middle))
            {
                good = middle;
            }
            else
            {
                bad = middle;
            }
        }

        return good;
    }

    private static bool ClearsWith(LevelStart start, PersonRun baseline, int pressIndex, int shift)
    {
        var press = baseline.Presses[pressIndex];
        using var run = LevelRun.Begin(start, baseline.Seed);
        ScriptedTaps.Attach(run.World, baseline.Presses, pressIndex, shift);
        var verdict = (bool?)null;
        run.Play(() =>
        {
            if (run.World.FindFirst<PlayerMovement>() is not { } runner || run.StartedAt is null)
            {
                return false;
            }

            var position = runner.Transform.Position;
            if (runner.hit || runner.GetComponent<PlayerAnimations>() is { IsRagdollActive: true } || position.Y < FallenBelow)
            {
                verdict = false;
            }
            else if (position.Z > press.FarZ + ClearedPast)
            {
                verdict = true;
            }

            return verdict is not null;
        });

        return verdict ?? run.Outcome == LevelVerdict.Won;
    }
}
