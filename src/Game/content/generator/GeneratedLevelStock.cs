using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using SphereRun.Engine.Hosting;
using Templates.Constants;
using Templates.LevelManagement;

namespace SphereRun.Game.Content;

/// <summary>
/// The levels played after the list's last: each made from this player's seed and its number,
/// checked fair before it is offered, and kept ready ahead of play. In the window the next levels
/// are made on other threads while the current one is played and kept in a small stock on disk,
/// so a level's end never waits; a level not ready in time is replaced by a ready one of its kind
/// (a boss level by a boss level) from that stock.
/// Headless, each level is made when it is first asked for, so a run repeats exactly.
/// </summary>
public sealed class GeneratedLevelStock : IGeneratedLevels
{
    /// <summary>The seed this player's levels are made from.</summary>
    public const string SeedKey = "GeneratorSeed";

    /// <summary>The generated level being played, as "number version seed made-for", so a relaunch or a replay plays the same one.</summary>
    public const string PlayingKey = "GeneratedLevel";

    /// <summary>The stock's folder in the data directory.</summary>
    public const string DirectoryName = "generated";

    /// <summary>How many levels past the one being played are made ahead: enough to hold one of each kind.</summary>
    public const int Lookahead = LevelKinds.BossEvery;

    private readonly object _gate = new();
    private readonly World _world;
    private readonly LevelList _list;
    private readonly Dictionary<int, GeneratedLevel> _ready = [];
    // Only the levels from the one being played on: a long run would otherwise keep every level it played.
    private readonly Dictionary<string, (int LevelNumber, LevelFile File)> _sceneFiles = new(StringComparer.Ordinal);
    private Action<string, Func<LevelFile?>>? _register;
    private bool _isMaking;
    private int _makesAtOnce = 1;
    private int _wantedFrom;
    private int _wantedUpTo;
    private string? _problem;
    private string? _stockProblem;

    public GeneratedLevelStock(World world, LevelList list)
    {
        _world = world;
        _list = list;
    }

    /// <summary>Makes and checks level n from a seed on up to <paramref name="workers"/> threads (all cores when 0): the accepted level and how many were rejected on the way.</summary>
    public delegate (GeneratedLevel Level, int Rejected) LevelMaker(int levelNumber, int seed, int workers);

    /// <summary>Threads that make levels ahead: half the cores, so the level being played keeps its frame rate.</summary>
    public static int AheadWorkers => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>How levels are made and checked; without one only offered and stocked levels are played.</summary>
    public LevelMaker? Maker { get; set; }

    /// <summary>Make ahead on other threads instead of when asked (the window's way).</summary>
    public bool IsMakingAhead { get; set; }

    /// <summary>
    /// Headless, how many levels are made when one is asked for: it and the next few, side by side,
    /// each made and checked as it would be alone, so a run repeats exactly and a long run keeps
    /// every core busy. 1 makes only the one asked for.
    /// </summary>
    public int MakesAtOnce
    {
        get => _makesAtOnce;
        set => _makesAtOnce = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one level is made at a time");
    }

    /// <summary>The last level number worth making alongside another: a run that stops there wastes none.</summary>
    public int LastWanted { get; set; } = int.MaxValue;

    /// <summary>Where made levels are kept between launches; none when null.</summary>
    public string? StockDirectory { get; set; }

    /// <summary>Levels made and accepted so far, here or ahead.</summary>
    public int Made { get; private set; }

    public int Rejected { get; private set; }

    public double SecondsMaking { get; private set; }

    /// <summary>Levels played in place of one not ready in time.</summary>
    public int Replaced { get; private set; }

    /// <summary>The seed of this player's levels: drawn once and kept with the progress.</summary>
    public int Seed
    {
        get
        {
            var preferences = _world.Preferences;
            if (!preferences.HasKey(SeedKey))
            {
                preferences.SetInt(SeedKey, _world.Random.Stream(RandomPurposes.LevelGenerator).Next(1, int.MaxValue / 2));
            }

            return preferences.GetInt(SeedKey);
        }
    }

    public int MaxLevelNumber => LevelKinds.MaxLevelNumber;

    public bool IsBoss(int levelNumber) => LevelKinds.IsBoss(levelNumber);

    public bool IsBonus(int levelNumber) => LevelKinds.IsBonus(levelNumber);

    /// <summary>Connects the stock to the scenes it registers its levels as.</summary>
    public void RegisterScenesWith(Action<string, Func<LevelFile?>> register) => _register = register;

    /// <summary>Puts a ready level in the stock: it is played for its number.</summary>
    public void Offer(GeneratedLevel level)
    {
        lock (_gate)
        {
            _ready[level.LevelNumber] = level;
        }
    }

    /// <summary>
    /// Hands what this stock was told and has made to <paramref name="fresh"/>, the stock of a world
    /// that goes on from this one's: a level is made alike from its seed, so it is not made twice.
    /// </summary>
    public void HandOver(GeneratedLevelStock fresh)
    {
        fresh.MakesAtOnce = MakesAtOnce;
        fresh.LastWanted = LastWanted;
        lock (_gate)
        {
            foreach (var level in _ready.Values)
            {
                fresh.Offer(level);
            }
        }
    }

    /// <summary>The level file the generated scene <paramref name="sceneName"/> builds from; none for a level the player has gone past.</summary>
    public LevelFile? LevelFileOf(string sceneName) => _sceneFiles.TryGetValue(sceneName, out var kept) ? kept.File : null;

    /// <summary>The scene name generated level <paramref name="levelNumber"/> plays under, clear of the list's own names.</summary>
    public string SceneNameFor(int levelNumber)
    {
        var name = LevelKinds.SceneName(levelNumber);
        return _list.SceneNames.Contains(name, StringComparer.Ordinal) ? "Generated " + name : name;
    }

    public string SceneFor(int levelNumber)
    {
        // Told here, on the main thread: the makers ahead run on others.
        if (Interlocked.Exchange(ref _problem, null) is { } problem)
        {
            _world.Log.Error(problem);
        }

        if (Interlocked.Exchange(ref _stockProblem, null) is { } stockProblem)
        {
            _world.Log.Warning(stockProblem);
        }

        var level = Choose(levelNumber);
        var name = SceneNameFor(levelNumber);
        _sceneFiles[name] = (levelNumber, level.Parse($"generated level {levelNumber} ({level})"));
        if (!_world.Scenes.Contains(name))
        {
            _register?.Invoke(name, () => LevelFileOf(name));
        }

        _world.Preferences.SetString(PlayingKey, string.Create(CultureInfo.InvariantCulture, $"{levelNumber} {level.Version} {level.Seed} {level.LevelNumber}"));
        ForgetBefore(levelNumber);
        MakeAhead(levelNumber + 1, levelNumber + Lookahead);
        return name;
    }

    private GeneratedLevel Choose(int levelNumber)
    {
        if (Playing(levelNumber) is { } playing)
        {
            return playing;
        }

        if (Ready(levelNumber) is { } ready)
        {
            return ready;
        }

        if (Maker is not null && !IsMakingAhead)
        {
            return MakeNow(levelNumber);
        }

        if (StandIn(levelNumber) is { } standIn)
        {
            Replaced++;
            _world.Log.Warning($"Generated level {levelNumber} is not ready yet; {standIn} is played in its place.");
            return standIn;
        }

        // Nothing of its kind is ready anywhere: only now is the player kept waiting.
        return MakeNow(levelNumber);
    }

    // The level the saved progress says is being played, made again from its seed: checked when it was first made.
    private GeneratedLevel? Playing(int levelNumber)
    {
        var parts = _world.Preferences.GetString(PlayingKey).Split(' ');
        if (parts.Length != 4 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var number) || number != levelNumber
            || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var version) || version != LevelGenerator.Version
            || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out var seed) || !int.TryParse(parts[3], CultureInfo.InvariantCulture, out var madeFor) || madeFor < 1)
        {
            return null;
        }

        return LevelGenerator.Generate(version, seed, madeFor) is { } level && KindOf(madeFor) == KindOf(levelNumber) ? level : null;
    }

    private GeneratedLevel? Ready(int levelNumber)
    {
        lock (_gate)
        {
            if (_ready.TryGetValue(levelNumber, out var level))
            {
                return level;
            }
        }

        if (StockDirectory is null)
        {
            return null;
        }

        foreach (var stocked in LevelStockFiles.Read(StockDirectory))
        {
            if (stocked.LevelNumber == levelNumber)
            {
                Offer(stocked);
                return stocked;
            }
        }

        return null;
    }

    private GeneratedLevel MakeNow(int levelNumber)
    {
        var maker = Maker ?? throw new InvalidOperationException($"Generated level {levelNumber} is not ready and this game has no way to make it.");
        var clock = Stopwatch.StartNew();
        var seed = Seed;
        var numbers = new List<int> { levelNumber };
        var last = Math.Min(Math.Min(LastWanted, MaxLevelNumber), levelNumber + MakesAtOnce - 1);
        lock (_gate)
        {
            for (var number = levelNumber + 1; number <= last; number++)
            {
                if (!_ready.ContainsKey(number))
                {
                    numbers.Add(number);
                }
            }
        }

        // Making plays levels in worlds of their own, which would take this thread's current world:
        // each runs on a thread of its own (a task waited for may run on the waiting thread).
        var made = new (GeneratedLevel Level, int Rejected)?[numbers.Count];
        var failures = new ExceptionDispatchInfo?[numbers.Count];
        var makers = new Thread[numbers.Count];
        for (var slot = 0; slot < numbers.Count; slot++)
        {
            var (mine, number) = (slot, numbers[slot]);
            makers[slot] = new Thread(() =>
            {
                try
                {
                    made[mine] = maker(number, seed, 0);
                }
                catch (Exception exception)
                {
                    failures[mine] = ExceptionDispatchInfo.Capture(exception);
                }
            });
            makers[slot].Start();
        }

        foreach (var making in makers)
        {
            making.Join();
        }

        // Only the level asked for must be made now; another that failed is tried again when asked for.
        failures[0]?.Throw();
        var seconds = clock.Elapsed.TotalSeconds;
        for (var slot = 0; slot < numbers.Count; slot++)
        {
            if (made[slot] is not var (level, rejected))
            {
                continue;
            }

            lock (_gate)
            {
                Made++;
                Rejected += rejected;
                _ready[numbers[slot]] = level;
            }

            Keep(level);
        }

        lock (_gate)
        {
            SecondsMaking += seconds;
        }

        return made[0]!.Value.Level;
    }

    // The nearest ready level of the same kind made for a later number, in memory or in the stock on disk.
    private GeneratedLevel? StandIn(int levelNumber)
    {
        var kind = KindOf(levelNumber);
        var stocked = StockDirectory is null ? [] : LevelStockFiles.Read(StockDirectory);
        lock (_gate)
        {
            var standIn = _ready.Values.Concat(stocked)
                .Where(level => level.LevelNumber > levelNumber && KindOf(level.LevelNumber) == kind)
                .MinBy(level => level.LevelNumber);
            if (standIn is not null)
            {
                // Played now, so not played again at its own number.
                _ready.Remove(standIn.LevelNumber);
            }

            return standIn;
        }
    }

    /// <summary>Starts making the first generated levels while the list's last ones are played.</summary>
    public void PrepareFrom(int levelNumber) => MakeAhead(levelNumber, levelNumber + Lookahead - 1);

    private static int KindOf(int levelNumber) => LevelKinds.IsBoss(levelNumber) ? 2 : LevelKinds.IsBonus(levelNumber) ? 1 : 0;

    private void MakeAhead(int from, int upTo)
    {
        if (!IsMakingAhead || Maker is null)
        {
            return;
        }

        lock (_gate)
        {
            _wantedFrom = Math.Max(_wantedFrom, from);
            _wantedUpTo = Math.Max(_wantedUpTo, upTo);
            if (_isMaking)
            {
                // The maker already at work goes on to the new last level.
                return;
            }

            _isMaking = true;
            var seed = Seed;
            Task.Run(() => MakeAheadFrom(from, seed));
        }
    }

    private void MakeAheadFrom(int from, int seed)
    {
        for (var number = from; ; number++)
        {
            lock (_gate)
            {
                // Levels the player has gone past are not worth making.
                number = Math.Max(number, _wantedFrom);
                if (number > _wantedUpTo)
                {
                    _isMaking = false;
                    return;
                }

                if (_ready.ContainsKey(number))
                {
                    continue;
                }
            }

            if (Ready(number) is not null)
            {
                continue;
            }

            try
            {
                var clock = Stopwatch.StartNew();
                var (level, rejected) = Maker!(number, seed, AheadWorkers);
                Keep(level);
                lock (_gate)
                {
                    Made++;
                    Rejected += rejected;
                    SecondsMaking += clock.Elapsed.TotalSeconds;
                    _ready[number] = level;
                }
            }
            catch (Exception exception)
            {
                // Told on the main thread at the next level's choice; the stand-ins cover the gap.
                _problem = $"Generated level {number} could not be made: {exception.Message}";
                lock (_gate)
                {
                    _isMaking = false;
                }

                return;
            }
        }
    }



    private void Keep(GeneratedLevel level)
    {
        // Only the stock is lost when it fails: the level is in memory and can be made again.
        if (StockDirectory is { } directory && LevelStockFiles.Write(directory, level) is { } problem)
        {
            _stockProblem ??= problem;
        }
    }

    private void ForgetBefore(int levelNumber)
    {
        foreach (var (name, kept) in _sceneFiles)
        {
            if (kept.LevelNumber < levelNumber)
            {
                _sceneFiles.Remove(name);
            }
        }

        lock (_gate)
        {
            foreach (var number in _ready.Keys.Where(number => number < levelNumber).ToList())
            {
                _ready.Remove(number);
            }
        }

        if (StockDirectory is { } directory && LevelStockFiles.DeleteBefore(directory, levelNumber) is { } problem)
        {
            _stockProblem ??= problem;
        }
    }
}
