using System.Globalization;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Game;
using SphereRun.Game.Content;
using Templates.Ads;
using Templates.LevelManagement;

namespace SphereRun.App;

/// <summary>The App's side of replays: what a recording starts from, opening one to play, and the command that plays one.</summary>
internal static class ReplayFiles
{
    public const string AdsSetting = "ads";

    /// <summary>The version of the level generator that made the run's generated levels; their seeds are in the saved values.</summary>
    public const string GeneratorSetting = "generator";

    /// <summary>Where a run that keeps its lost levels is recorded when no --record file is given: beside the log.</summary>
    public const string RunReplayFileName = "last-run.replay.json";

    /// <summary>Starts recording the run about to begin: the game is installed and its start-up choices are made.</summary>
    public static ReplayWriter StartRecording(GameHost host, string path, AdsBackend adsBackend, string? contentDirectory = null) =>
        host.StartRecording(path, new ReplayStart
        {
            GameVersion = GameVersion.Current,
            Content = ContentFingerprint.Of(contentDirectory ?? SphereRunGame.DefaultContentDirectory),
            LevelIndex = host.World.Preferences.GetInt(LevelManager.CurrentLevelIndexKey),
            Settings = new Dictionary<string, string>
            {
                [AdsSetting] = adsBackend.ToString(),
                [GeneratorSetting] = LevelGenerator.Version.ToString(CultureInfo.InvariantCulture),
            },
        });

    /// <summary>Reads the replay at <paramref name="path"/> and checks that this game, with the data files in <paramref name="contentDirectory"/>, can play it; null with a message when not.</summary>
    public static Replay? Open(string path, string contentDirectory, out string? problem, out bool isBadArgument)
    {
        Replay replay;
        isBadArgument = false;
        try
        {
            replay = ReplayReader.Read(path);
        }
        catch (ReplayException exception)
        {
            problem = $"The replay cannot be read: {exception.Message}";
            return null;
        }
        catch (NotRegularFileException exception)
        {
            problem = $"--replay {exception.Message}";
            isBadArgument = true;
            return null;
        }
        catch (FileRefusedException exception)
        {
            problem = $"The replay cannot be read: {exception.Message}";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The replay '{path}' cannot be read: {exception.Message}";
            return null;
        }

        var mismatch = replay.FindMismatch(GameVersion.Current, ContentFingerprint.Of(contentDirectory));
        if (mismatch is not null)
        {
            problem = $"The replay '{path}' cannot be played by this game: {mismatch}";
            return null;
        }

        var generator = replay.Start.Settings.GetValueOrDefault(GeneratorSetting);
        if (generator is not null && generator != LevelGenerator.Version.ToString(CultureInfo.InvariantCulture))
        {
            problem = $"The replay '{path}' cannot be played by this game: its generated levels were made by level generator version {generator}, and this game's is version {LevelGenerator.Version}.";
            return null;
        }

        if (AdsBackendOf(replay) is null)
        {
            problem = $"The replay '{path}' cannot be played by this game: its advert back-end \"{replay.Start.Settings.GetValueOrDefault(AdsSetting)}\" is not one the game has.";
            return null;
        }

        // The content matches, so a broken level list has refused the recording's own run as well.
        int levelCount;
        bool generates;
        try
        {
            var list = LevelListFile.Load(Path.Combine(contentDirectory, SphereRunGame.LevelListFileName));
            levelCount = list.Queue.levels.Count;
            generates = list.Generates;
        }
        catch (ContentException exception)
        {
            problem = exception.Message;
            return null;
        }

        // Past the list's end come generated levels, made again from the recorded seed.
        var lastIndex = generates ? LevelKinds.MaxLevelNumber - 1 : levelCount - 1;
        if (replay.Start.LevelIndex > lastIndex)
        {
            var generatedToo = generates ? $", then generated levels to {lastIndex}" : string.Empty;
            problem = $"The replay '{path}' cannot be played by this game: it starts at level {replay.Start.LevelIndex}, and the level list has levels 0 to {levelCount - 1}{generatedToo}.";
            return null;
        }

        problem = null;
        return replay;
    }

    public static AdsBackend? AdsBackendOf(Replay replay) =>
        Enum.TryParse<AdsBackend>(replay.Start.Settings.GetValueOrDefault(AdsSetting, nameof(AdsBackend.Dummy)), out var backend) && Enum.IsDefined(backend) ? backend : null;

    /// <summary>The command line that plays the replay at <paramref name="path"/> back in the window.</summary>
    public static string CommandToPlay(string path)
    {
        // A release is one executable; a build is a program the dotnet host runs.
        var program = Path.Combine(AppContext.BaseDirectory, typeof(ReplayFiles).Assembly.GetName().Name + ".dll");
        var host = Environment.ProcessPath;
        var launcher = host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? $"dotnet {Quote(program)}"
            : Quote(host ?? program);
        return $"{launcher} --replay {Quote(Path.GetFullPath(path))}";
    }

    private static string Quote(string text) =>
        text.Length > 0 && text.All(c => char.IsLetterOrDigit(c) || "/._-+:=".Contains(c)) ? text : $"'{text.Replace("'", "'\\''")}'";
}
