/*
 * Turns the argument list into one run of the game or one of its tools, and into the process's
 * exit code. Run declares the options, parses them and stops at any parse error; its action then
 * tries the modes that run alone (version, template list, level generation, level verification)
 * before an ordinary run. The check methods share one convention: null means no objection, a
 * string is the message to print. An ordinary run passes those checks first, then opens a replay
 * if one is named, picks its directories, and gathers everything into a RunSettings for GameRun or
 * SoakRuns. Problems go to the error writer, results to the output writer.
 */
using System.CommandLine;
using SphereRun.Engine.Desktop;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Game;
using SphereRun.Game.Bot;
using Templates.Ads;

namespace SphereRun.App;

/// <summary>The command line: options, their checks, and the run they start.</summary>
internal static class AppCommandLine
{
    /// <summary>
    /// These spellings are used both where the parser is told which values to accept and in the
    /// switches that map a value to its enum, so the two stay in step. A new value needs a switch
    /// arm as well: without one it falls into the default arm, and a new showcase name, for
    /// example, would open the renderer's scene. The help names of --ads and --msaa, and the
    /// descriptions, spell the values out by hand and have to be changed separately.
    /// </summary>
    private const string SimulatedAds = "simulated";
    private const string DummyAds = "dummy";
    private const string SwipesShowcase = "swipes";
    private const string BarsShowcase = "bars";
    private const string AutoMultisampling = "auto";
    private const string OnMultisampling = "on";
    private const string OffMultisampling = "off";

    private const string NoDataDirectory =
        "This user has no home folder, so the game has nowhere to keep progress and its log: give --data-dir DIR.";

    /// <summary>Runs the command line; <paramref name="signals"/> stops a run when the process is told to end (none in tests).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, ExitSignals? signals = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on virtual time, as fast as possible." };
        // Nullable on purpose, like the other optional numbers: null means the option was not
        // given, which the checks treat differently from 0. With --headless, --frames 0 is a valid
        // stopping point, while no --frames and no --seconds is refused.
        var frames = new Option<int?>("--frames") { CustomParser = OptionValues.WholeNumber("--frames"), Description = "Stop after this many frames.", HelpName = "N" };
        var seconds = new Option<double?>("--seconds") { CustomParser = OptionValues.Number("--seconds"), Description = "Stop after this many seconds of game time.", HelpName = "S" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences and the log in this directory instead of the user's data directory.", HelpName = "DIR" };
        var trace = new Option<string?>("--trace") { Description = "Write a JSON-lines trace of the run (log lines, scene loads, preference writes) to this file.", HelpName = "FILE" };
        var level = new Option<int?>("--level") { CustomParser = OptionValues.WholeNumber("--level"), Description = "Start at this index of the level list (0 is the first level).", HelpName = "N" };
        var reset = new Option<bool>("--reset") { Description = "Forget all saved progress before the game starts." };
        var ads = new Option<string?>("--ads")
        {
            Description = "The advert back-end: simulated (a stand-in advert with a countdown and a close control) or dummy (adverts never show). Default: simulated in a window, dummy with --headless.",
            HelpName = "simulated|dummy",
        };
        ads.AcceptOnlyFromAmong(SimulatedAds, DummyAds);
        var tapAtStart = new Option<bool>("--tap-at-start") { Description = "With --headless: tap the screen centre just after each level loads, which starts the run." };
        // The default factory gives width and height a value even when nobody typed one, so the
        // value alone can't tell whether the user chose it. Code that needs to know looks at the
        // option's result, which is marked implicit when it comes from the default.
        var width = new Option<int>("--width") { CustomParser = OptionValues.RequiredWholeNumber("--width"), Description = "Window width in pixels; with --verify-levels --human, the width of the screen the person's model sees.", HelpName = "PIXELS", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { CustomParser = OptionValues.RequiredWholeNumber("--height"), Description = "Window height in pixels; with --verify-levels --human, the height of the screen the person's model sees.", HelpName = "PIXELS", DefaultValueFactory = _ => 960 };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG to this file after the run (with --frames or --seconds).", HelpName = "FILE" };
        var showcase = new Option<string?>("--showcase")
        {
            Description = "Show a sample scene instead of the game: the renderer's; with swipes the pointer pieces' (drag to draw and log swipes); with bars every progress bar, driven from the keyboard.",
            HelpName = SwipesShowcase + "|" + BarsShowcase,
            Arity = ArgumentArity.ZeroOrOne,
        };
        // The option may stand without a value, which makes three cases: no result at all means no
        // showcase, a result with a null value means the renderer's scene, and a result with
        // swipes or bars names one of the other two. Testing only the value would confuse the
        // first two cases.
        showcase.AcceptOnlyFromAmong(SwipesShowcase, BarsShowcase);
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in bot plays: it taps to run, presses the sphere buttons as the track ahead asks, and presses on from the level-end screens. The run is recorded, and a replay of each lost level is kept beside the log." };
        var verifyLevels = new Option<bool>("--verify-levels") { Description = "Play every level of the list headless with the bot, print a table of the runs, keep a replay of each lost level, and exit with 1 if any level was not won." };
        var human = new Option<bool>("--human") { Description = "With --verify-levels: play each level with a model of a person instead of the bot (a reaction time before each decision, an error on each press), over several seeds, and measure each level's tightest press window; exit with 1 if a level is won less than 90 % of the time or leaves a press window under 400 ms (600 ms in the teaching levels)." };
        var seeds = new Option<int?>("--seeds") { CustomParser = OptionValues.WholeNumber("--seeds"), Description = "With --verify-levels --human: how many seeded runs of each level (default 20).", HelpName = "N" };
        var generateLevels = new Option<int?>("--generate-levels") { CustomParser = OptionValues.WholeNumber("--generate-levels"), Description = "Make N generated levels, each won by the person's model before it is kept, write their level files to --out and print a table of their difficulty figures.", HelpName = "N" };
        var generateFrom = new Option<int?>("--from") { CustomParser = OptionValues.WholeNumber("--from"), Description = "With --generate-levels: the level number of the first (default: the one after the list's last).", HelpName = "LEVEL" };
        var generateSeed = new Option<int?>("--seed") { CustomParser = OptionValues.WholeNumber("--seed"), Description = "With --generate-levels: the seed the levels are made from (default 1); a rejected level is made again from the next.", HelpName = "S" };
        var generateOut = new Option<string?>("--out") { Description = "With --generate-levels: the folder the level files and the table are written to.", HelpName = "DIR" };
        var record = new Option<string?>("--record") { Description = "Write a replay of the run to this file: its start, each frame's time step and every input.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play back a replay written with --record, in the window at its own pace or with --headless as fast as possible.", HelpName = "FILE" };

        var contentDir = new Option<string?>("--content-dir") { Description = "Read the game's data files (level list, level files, catalogues) from this directory instead of the copy beside the executable; F5 reads the level files from there again.", HelpName = "DIR" };
        var listTemplates = new Option<bool>("--list-templates") { Description = "Print the templates a level file may place and the fields it may set, as Markdown, and exit." };

        var stats = new Option<bool>("--stats") { Description = "Print frame statistics at exit: frame-time median, 99th percentile and worst frame, frames per second, managed bytes allocated per frame." };
        var msaa = new Option<string?>("--msaa")
        {
            Description = "Edge smoothing in the window: on, off, or auto (on unless the window draws with a software renderer). Default: auto.",
            HelpName = "auto|on|off",
        };
        msaa.AcceptOnlyFromAmong(AutoMultisampling, OnMultisampling, OffMultisampling);
        var soakRuns = new Option<int?>("--runs") { CustomParser = OptionValues.WholeNumber("--runs"), Description = "With --levels: play this many soak runs at once, spread over the machine's cores, run K with random seed K in its own folder run-K of the data directory; print each run's summary in turn and exit with the first failing run's code.", HelpName = "K" };
        var soakLevels = new Option<int?>("--levels") { Description = "With --headless: play this many levels in a row, then print a summary (outcomes, coins, gifts, log problems, heap and objects every 100 levels, speed).", HelpName = "N" };
        var uncapped = new Option<bool>("--uncapped") { Description = "In the window: draw as fast as the machine allows, with no vsync and no frame-rate cap (to measure speed)." };
        var version = new Option<bool>("--version") { Description = "Print the version and the commit it was built from, and exit." };


        // An option that is declared above but missing from this list is unknown to the parser and
        // is reported as an error when given. The version option is left out here because the root
        // command already has a built-in one of that name, which must be taken out first.
        var root = new RootCommand("SphereRun: run, stack element spheres, break walls, reach the finish.")
        {
            headless, frames, seconds, dataDir, trace, level, reset, width, height, screenshot, showcase, ads, tapAtStart, autoplay, verifyLevels, contentDir, listTemplates, record, replay,
            stats, msaa, uncapped, soakLevels, soakRuns, human, seeds, generateLevels, generateFrom, generateSeed, generateOut,
        };
        // Ours says which commit the build came from, as bug reports need.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        // Being an ordinary option, this one is acted on in the action below rather than by the
        // library, so a parse error elsewhere on the line is reported instead of the version.
        root.Options.Add(version);

        // "@name" is an argument like any other (a folder may be called so): never a file to read options from.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Handled here rather than left to Invoke, so that a mistyped option ends with this
        // program's own exit code and the messages go to the given error writer. Each error is
        // printed, not just the first, and the action never starts.
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine(parseError.Message);
            }

            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }

        // The action returns nothing, so it reports through this captured variable. It stays at
        // Success when the action does not run, as with --help.
        var exitCode = ExitCodes.Success;
        // The order of the blocks matters. Each stand-alone mode returns before the next is looked
        // at, so the first one in this order answers when several are given, and its own check
        // then refuses the others. The refusals of stray companion options rely on it too: they
        // come after the mode they belong to and are reached only when that mode is absent.
        root.SetAction(result =>
        {
            if (result.GetValue(version))
            {
                // A non-null result of the check is the refusal text, so the pattern both tests it
                // and names it. Both branches yield an exit code, which lets refusing and running
                // share one expression.
                exitCode = CheckAlone(args, "--version") is { } alone ? Refuse(error, alone) : PrintVersion(output);
                return;
            }

            if (result.GetValue(listTemplates))
            {
                exitCode = CheckAlone(args, "--list-templates") is { } alone ? Refuse(error, alone) : TemplateList.Run(output);
                return;
            }

            if (result.GetValue(generateLevels) is { } generateCount)
            {
                // The start level is passed on as null when it was not given, leaving its default
                // to the generator, while the seed's default of 1 is filled in here. The content
                // directory is made absolute before it is handed over.
                exitCode = CheckGenerateAlone(args) is { } alone ? Refuse(error, alone)
                    : LevelGeneration.Run(output, error, Path.GetFullPath(result.GetValue(contentDir) ?? SphereRunGame.DefaultContentDirectory), generateCount, result.GetValue(generateFrom), result.GetValue(generateSeed) ?? 1, result.GetValue(generateOut));
                return;
            }

            // Reached only without --generate-levels, so any of the three here has nothing to
            // apply to. Refusing them keeps a forgotten --generate-levels from quietly starting
            // the game.
            if (result.GetValue(generateFrom) is not null || result.GetValue(generateSeed) is not null || result.GetValue(generateOut) is not null)
            {
                exitCode = Refuse(error, "--from, --seed and --out go with --generate-levels.");
                return;
            }

            if (result.GetValue(verifyLevels))
            {
                // Asks whether either size was typed, not whether it differs from the default:
                // --width 540 counts as given although 540 is the default, and is refused without
                // --human.
                var isSizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false };
                // The arms are tried from top to bottom and depend on that order. The size is
                // checked before the person's model gets it; the defaults 540×960 pass, so a plain
                // bot check is not held up by it. The --seeds arm stands after the --human one, so
                // a seed count that gets that far has no --human with it and is refused. What is
                // left is the bot's verification.
                exitCode = CheckVerifyAlone(args) is { } alone ? Refuse(error, alone)
                    : isSizeGiven && !result.GetValue(human) ? Refuse(error, "--width and --height size the screen the person's model of --verify-levels --human looks at; the bot does not look at the screen, give --human too.")
                    : CheckScreenSize(result.GetValue(width), result.GetValue(height)) is { } badSize ? Refuse(error, badSize)
                    : result.GetValue(human) ? PersonVerification.Run(output, error, SphereRunGame.DefaultContentDirectory, result.GetValue(seeds) ?? PersonVerifier.DefaultSeeds, result.GetValue(width), result.GetValue(height))
                    : result.GetValue(seeds) is not null ? Refuse(error, "--seeds counts the runs of --verify-levels --human; give --human too.")
                    : LevelVerification.Run(output, error);
                return;
            }

            // Verification has returned by now, so either option here was given without
            // --verify-levels.
            if (result.GetValue(human) || result.GetValue(seeds) is not null)
            {
                exitCode = Refuse(error, "--human and --seeds go with --verify-levels.");
                return;
            }

            var replayPath = result.GetValue(replay);
            // The first check to object wins and the later ones are not called, so the user sees
            // one message at a time. They have to run before the code below: Path.GetFullPath
            // throws on an empty path or one with a null character, and these checks turn such
            // input into a message. The replay check precedes the general one, so --replay with
            // --level -1 is told that --level does not go with a replay, not that the index is
            // negative. The general check is told "headless" only when neither a replay nor
            // --levels decides where the run ends.
            var problem = CheckSoak(result.GetValue(soakLevels), result.GetValue(headless), result.GetValue(frames), result.GetValue(seconds))
                ?? CheckSoakRuns(result.GetValue(soakRuns), result.GetValue(soakLevels), result.GetValue(trace), result.GetValue(record))
                ?? CheckReplay(result, replayPath, record, showcase, [level, reset, dataDir, ads, tapAtStart, autoplay, width, height, showcase])
                ?? Check(result.GetValue(frames), result.GetValue(seconds), result.GetValue(headless) && replayPath is null && result.GetValue(soakLevels) is null, result.GetValue(dataDir), result.GetValue(trace), result.GetValue(level))
                ?? CheckContentDirectory(result.GetValue(contentDir))
                ?? CheckWindow(result.GetValue(width), result.GetValue(height), result.GetValue(screenshot), result.GetValue(headless), result.GetValue(frames), result.GetValue(seconds), replayPath is not null)
                ?? CheckTapAtStart(result.GetValue(tapAtStart), result.GetValue(headless), result.GetValue(autoplay));
            if (problem is not null)
            {
                error.WriteLine(problem);
                exitCode = ExitCodes.BadArguments;
                return;
            }

            var contentDirectory = Path.GetFullPath(result.GetValue(contentDir) ?? SphereRunGame.DefaultContentDirectory);
            Replay? played = null;
            // Opened before the settings are built because the recorded start supplies the screen
            // size and the advert back-end. A replay that can't be opened comes back as null with
            // a message, and the flag chooses between the exit code for a wrong argument and the
            // one for bad data.
            if (replayPath is not null)
            {
                played = ReplayFiles.Open(replayPath, contentDirectory, out var replayProblem, out var isBadArgument);
                if (played is null)
                {
                    error.WriteLine(replayProblem);
                    exitCode = isBadArgument ? ExitCodes.BadArguments : ExitCodes.DataError;
                    return;
                }
            }

            // The default can be null for a user without a home folder. The run is then refused
            // here with advice, before a null path reaches Path.GetFullPath.
            var dataDirectory = result.GetValue(dataDir) ?? DataDirectory.Default();
            if (dataDirectory is null)
            {
                error.WriteLine(NoDataDirectory);
                exitCode = ExitCodes.BadArguments;
                return;
            }

            // Paths are made absolute here, resolved against the current directory. Where a replay
            // is played, its recorded screen size and advert back-end take the place of the
            // options; the checks have already refused --width, --height and --ads beside
            // --replay, so no typed value is silently dropped. Lost levels are kept only when the
            // bot plays the game itself, not a showcase. An absent --runs becomes 1, which selects
            // the single run below.
            var settings = new RunSettings
            {
                IsHeadless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Seconds = result.GetValue(seconds),
                DataDirectory = Path.GetFullPath(dataDirectory),
                ContentDirectory = contentDirectory,
                TracePath = result.GetValue(trace) is { } tracePath ? Path.GetFullPath(tracePath) : null,
                StartLevelIndex = result.GetValue(level),
                IsProgressReset = result.GetValue(reset),
                AdsBackend = played is not null ? ReplayFiles.AdsBackendOf(played)!.Value : ChooseAdsBackend(result.GetValue(ads), result.GetValue(headless)),
                IsTapAtStart = result.GetValue(tapAtStart),
                IsAutoplay = result.GetValue(autoplay),
                IsKeepingLostLevels = result.GetValue(autoplay) && result.GetResult(showcase) is null,
                Width = played?.Start.ScreenWidth ?? result.GetValue(width),
                Height = played?.Start.ScreenHeight ?? result.GetValue(height),
                RecordPath = result.GetValue(record) is { } recordPath ? Path.GetFullPath(recordPath) : null,
                Replay = played,
                ReplayPath = replayPath is null ? null : Path.GetFullPath(replayPath),
                ScreenshotPath = result.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                Showcase = result.GetResult(showcase) is null ? null
                    : result.GetValue(showcase) switch
                    {
                        SwipesShowcase => ShowcaseScene.Swipes,
                        BarsShowcase => ShowcaseScene.Bars,
                        _ => ShowcaseScene.Renderer,
                    },
                IsStatsPrinted = result.GetValue(stats),
                SoakLevels = result.GetValue(soakLevels),
                SoakRuns = result.GetValue(soakRuns) ?? 1,
                Window = new WindowOptions
                {
                    Multisampling = result.GetValue(msaa) switch
                    {
                        OnMultisampling => Multisampling.On,
                        OffMultisampling => Multisampling.Off,
                        _ => Multisampling.Auto,
                    },
                    IsUncapped = result.GetValue(uncapped),
                    Icon = GameIcon.Sprite,
                    IsSizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
                },
            };
            // Done on the finished settings, so that the paths looked at are the absolute ones the
            // run will use, and before anything is started.
            if (OutputPaths.FindProblem(settings) is { } clash)
            {
                error.WriteLine(clash);
                exitCode = ExitCodes.BadArguments;
                return;
            }

            // More than one run goes to SoakRuns; otherwise GameRun plays alone, as it also does
            // for --runs 1. The exit signals are handed to GameRun only.
            exitCode = settings.SoakRuns > 1 ? SoakRuns.Run(settings, output, error) : GameRun.Run(settings, output, error, signals);
        });

        var invoked = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // Invoke's own non-zero code comes first. When it is 0, the code the action stored
        // decides: a refused option leaves Invoke at 0 and is still reported as BadArguments.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>A window shows the stand-in advert; a headless run has nobody to close it, so it shows none unless asked.</summary>
    private static AdsBackend ChooseAdsBackend(string? ads, bool headless) => ads switch
    {
        SimulatedAds => AdsBackend.Simulated,
        DummyAds => AdsBackend.Dummy,
        _ => headless ? AdsBackend.Dummy : AdsBackend.Simulated,
    };

    /// <summary>
    /// The arms are ordered from the count itself to what it is combined with. With --levels 100,
    /// --runs 1 --trace t passes because one run writes one file, while --runs 3 --trace t is
    /// refused because three runs would share it.
    /// </summary>
    private static string? CheckSoakRuns(int? runs, int? levels, string? trace, string? record) => runs switch
    {
        null => null,
        < 1 => $"--runs must be 1 or more, not {runs}.",
        _ when levels is null => "--runs counts the soak runs of --levels; give --levels too.",
        > 1 when trace is not null || record is not null => "--trace and --record write one run's file; leave them out when --runs plays several.",
        _ => null,
    };

    /// <summary>
    /// A soak ends after its number of levels, so a second limit is refused rather than combined
    /// with it. That is also why the general check does not ask a soak for --frames or --seconds.
    /// </summary>
    private static string? CheckSoak(int? levels, bool headless, int? frames, double? seconds) => levels switch
    {
        null => null,
        < 1 => $"--levels must be 1 or more, not {levels}.",
        _ when !headless => "--levels plays level after level as fast as the machine allows; give --headless too.",
        _ when frames is not null || seconds is not null => "--levels says when the run stops; leave out --frames and --seconds.",
        _ => null,
    };

    // A replay brings its own start, size and advert back-end, and keeps no progress.
    private static string? CheckReplay(ParseResult result, string? replayPath, Option<string?> record, Option showcase, Option[] fromTheReplay)
    {
        // Both paths are checked for use as file paths before their combinations are looked at, so
        // an empty --record is reported as such even beside --replay.
        var recordPath = result.GetValue(record);
        if (recordPath is not null && (recordPath.Length == 0 || recordPath.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            return $"--record '{recordPath}' is not a usable file path.";
        }

        if (replayPath is not null && (replayPath.Length == 0 || replayPath.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            return $"--replay '{replayPath}' is not a usable file path.";
        }

        // Without a replay only the recording is left to judge, and it is refused beside a
        // showcase. The options a replay would bring itself are then free to be used.
        if (replayPath is null)
        {
            return recordPath is not null && result.GetResult(showcase) is not null ? "--record records the game; the sample scenes are not recorded." : null;
        }

        if (recordPath is not null)
        {
            return "Give --record or --replay, not both: a replay is played as it was recorded.";
        }

        // Looks for an option the user typed, skipping results that come from a default; otherwise
        // the default width and height would make every replay fail. The first in the caller's
        // list is named, so --level 2 --reset is answered with --level alone.
        var given = fromTheReplay.FirstOrDefault(option => result.GetResult(option) is { Implicit: false });
        return given is not null
            ? $"{given.Name} cannot be given with --replay: a replay brings its own start (level, saved progress, window size, adverts) and its own input, and keeps no progress."
            : null;
    }

    /// <summary>
    /// No directory is fine, since the caller then uses the shipped content. An unusable path is
    /// told apart from one that merely does not exist, so the message fits. What the directory
    /// holds is not looked at here.
    /// </summary>
    private static string? CheckContentDirectory(string? contentDir) => contentDir switch
    {
        null => null,
        _ when contentDir.Length == 0 || contentDir.IndexOfAny(Path.GetInvalidPathChars()) >= 0 => $"--content-dir '{contentDir}' is not a usable directory path.",
        _ when !Directory.Exists(contentDir) => $"--content-dir '{contentDir}' is not a directory.",
        _ => null,
    };

    /// <summary>
    /// Works on the raw arguments, so an option counts even when its value equals the default.
    /// Values pass unless they start with two dashes themselves, and --frames=5 counts as another
    /// option because the whole argument is compared.
    /// </summary>
    private static string? CheckAlone(string[] args, string option) =>
        args.Any(arg => arg.StartsWith("--", StringComparison.Ordinal) && arg != option)
            ? $"{option} runs on its own; give it no other options."
            : null;

    /// <summary>
    /// The autoplay arm comes first, so both options in a window are answered with the clash rather
    /// than with the need for --headless. When --tap-at-start is absent, nothing is checked.
    /// </summary>
    private static string? CheckTapAtStart(bool tapAtStart, bool headless, bool autoplay) => tapAtStart switch
    {
        true when autoplay => "--tap-at-start and --autoplay both start the runs; the bot taps for itself, so give one of the two.",
        true when !headless => "--tap-at-start scripts the pointer of a --headless run; in a window, tap yourself.",
        _ => null,
    };

    // The check plays the shipped levels on its own terms: headless, from no saved progress.
    private static string? CheckVerifyAlone(string[] args) =>
        args.Any(arg => arg.StartsWith("--", StringComparison.Ordinal) && arg is not ("--verify-levels" or "--human" or "--seeds" or "--width" or "--height"))
            ? "--verify-levels plays every level headless on its own; give it no other options but --human, --seeds, --width and --height."
            : null;

    /// <summary>
    /// Returns an exit code so that it can stand opposite Refuse in a conditional expression.
    /// </summary>
    private static int PrintVersion(TextWriter output)
    {
        output.WriteLine(GameVersion.Description);
        return ExitCodes.Success;
    }

    /// <summary>
    /// Unlike the version and the template list, generation has companions, and they are listed
    /// here. A new option for it must be added to this list, or giving it is refused.
    /// </summary>
    private static string? CheckGenerateAlone(string[] args) =>
        args.Any(arg => arg.StartsWith("--", StringComparison.Ordinal) && arg is not ("--generate-levels" or "--from" or "--seed" or "--out" or "--content-dir"))
            ? "--generate-levels makes levels headless on its own; give it no other options but --from, --seed, --out and --content-dir."
            : null;

    /// <summary>
    /// Prints the message and hands back the code in one call, so that a refusal can be an arm of
    /// the expressions that set the exit code.
    /// </summary>
    private static int Refuse(TextWriter error, string problem)
    {
        error.WriteLine(problem);
        return ExitCodes.BadArguments;
    }

    /// <summary>
    /// Both limits are inclusive: 100×8192 passes, 99×960 and 540×8193 do not. Shared by the window
    /// and by the screen of the person's model, so a change here moves both.
    /// </summary>
    private static string? CheckScreenSize(int width, int height) =>
        width is < 100 or > 8192 || height is < 100 or > 8192 ? $"--width and --height must be 100 to 8192 pixels, not {width}×{height}." : null;

    /// <summary>
    /// The size is checked first and without regard to --headless, so a bad --width is refused even
    /// where no window opens. The remaining rules concern the screenshot: it needs a window, a
    /// usable path and a known last frame.
    /// </summary>
    private static string? CheckWindow(int width, int height, string? screenshot, bool headless, int? frames, double? seconds, bool isReplay)
    {
        if (CheckScreenSize(width, height) is { } badSize)
        {
            return badSize;
        }

        if (screenshot is null)
        {
            return null;
        }

        if (headless)
        {
            return "--screenshot needs the window; leave out --headless.";
        }

        // A replay knows its own last frame.
        if (frames is null && seconds is null && !isReplay)
        {
            return "--screenshot needs --frames N or --seconds S to know when to take it.";
        }

        return screenshot.Length == 0 || screenshot.IndexOfAny(Path.GetInvalidPathChars()) >= 0
            ? $"--screenshot '{screenshot}' is not a usable file path."
            : null;
    }

    /// <summary>
    /// The checks on a single number or path share this method with two rules on how a run ends: at
    /// most one limit, and at least one when the headless flag is set. That flag is the caller's
    /// narrowed one, not the bare option. An index past the end of the level list is not noticed
    /// here, because the list has not been read yet.
    /// </summary>
    private static string? Check(int? frames, double? seconds, bool headless, string? dataDir, string? trace, int? level)
    {
        if (level is < 0)
        {
            return $"--level must be a level list index of 0 or more, not {level}.";
        }

        if (frames is < 0)
        {
            return $"--frames must be 0 or more, not {frames}.";
        }

        // NaN needs its own test because every comparison with it is false, so it would slip past
        // the test for a negative number.
        if (seconds is { } s && (s < 0 || double.IsNaN(s) || double.IsInfinity(s)))
        {
            return $"--seconds must be a finite number of 0 or more, not {seconds}.";
        }

        if (frames is not null && seconds is not null)
        {
            return "Give --frames or --seconds, not both: they are two ways to say when the run stops.";
        }

        if (headless && frames is null && seconds is null)
        {
            return "--headless needs --frames N or --seconds S to know when to stop.";
        }

        if (dataDir is not null && (dataDir.Length == 0 || dataDir.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            return $"--data-dir '{dataDir}' is not a usable directory path.";
        }

        // Only an existing file of that name is refused; a folder that does not exist yet passes.
        if (dataDir is not null && File.Exists(dataDir))
        {
            return $"--data-dir '{dataDir}' is a file, not a folder.";
        }

        if (trace is not null && (trace.Length == 0 || trace.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            return $"--trace '{trace}' is not a usable file path.";
        }

        return null;
    }
}
