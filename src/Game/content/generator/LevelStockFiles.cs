using System.Globalization;
using System.Text.RegularExpressions;

namespace SphereRun.Game.Content;

/// <summary>
/// The stock of made levels on disk: one file a level, named after its scene, generator version
/// and seed (<c>Level20 Boss.v1.s42.json</c>), holding its level file. A level is read back by
/// making it again from its name, so a damaged or edited file costs nothing but its place.
/// </summary>
public static partial class LevelStockFiles
{
    public static string FileName(GeneratedLevel level) =>
        string.Create(CultureInfo.InvariantCulture, $"{level.SceneName}.v{level.Version}.s{level.Seed}.json");

    /// <summary>Every current-version level kept in <paramref name="directory"/>, in name order; other files are passed over.</summary>
    public static List<GeneratedLevel> Read(string directory)
    {
        var levels = new List<GeneratedLevel>();
        foreach (var (_, number, version, seed) in Entries(directory))
        {
            if (version == LevelGenerator.Version && LevelGenerator.Generate(version, seed, number) is { } level)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    /// <summary>Writes <paramref name="level"/> whole or not at all; the problem when it cannot be written.</summary>
    public static string? Write(string directory, GeneratedLevel level)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, FileName(level));
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, level.Json);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"A generated level could not be kept in '{directory}': {exception.Message}";
        }
    }

    /// <summary>Deletes the kept levels numbered below <paramref name="levelNumber"/>; the problem when one cannot be deleted.</summary>
    public static string? DeleteBefore(string directory, int levelNumber)
    {
        try
        {
            foreach (var (path, number, _, _) in Entries(directory))
            {
                if (number < levelNumber)
                {
                    File.Delete(path);
                }
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Old generated levels could not be cleared from '{directory}': {exception.Message}";
        }
    }

    private static List<(string Path, int Number, int Version, int Seed)> Entries(string directory)
    {
        var entries = new List<(string, int, int, int)>();
        string[] files;
        try
        {
            files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json") : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return entries;
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var match = FilePattern().Match(Path.GetFileName(file));
            if (match.Success
                && int.TryParse(match.Groups["number"].Value, CultureInfo.InvariantCulture, out var number) && number >= 1
                && int.TryParse(match.Groups["version"].Value, CultureInfo.InvariantCulture, out var version)
                && int.TryParse(match.Groups["seed"].Value, CultureInfo.InvariantCulture, out var seed))
            {
                entries.Add((file, number, version, seed));
            }
        }

        return entries;
    }

    [GeneratedRegex(@"^Level(?<number>\d+)( Boss| Bonus)?\.v(?<version>\d+)\.s(?<seed>-?\d+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex FilePattern();
}
