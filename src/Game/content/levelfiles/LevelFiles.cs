namespace SphereRun.Game.Content;

/// <summary>Every level scene's file, read and checked at start-up: <c>levels/</c> + the scene's name + <c>.json</c>.</summary>
public static class LevelFiles
{
    public const string DirectoryName = "levels";

    public static string PathOf(string contentDirectory, string sceneName) => Path.Combine(contentDirectory, DirectoryName, sceneName + ".json");

    /// <summary>The file of each level of the list, by scene name; the first missing or bad file fails with a <see cref="ContentException"/>.</summary>
    public static IReadOnlyDictionary<string, LevelFile> LoadAll(string contentDirectory, LevelList levels, string levelListPath)
    {
        var files = new Dictionary<string, LevelFile>(StringComparer.Ordinal);
        foreach (var sceneName in levels.SceneNames)
        {
            // The scene name becomes a file name: it may not lead out of the levels folder.
            if (sceneName != Path.GetFileName(sceneName) || sceneName is "." or ".." || sceneName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || sceneName.Contains('\\'))
            {
                throw new ContentException(levelListPath, null, $"the scene name \"{sceneName}\" cannot name a level file; a scene name may not hold path separators or characters a file name cannot.");
            }

            if (!files.ContainsKey(sceneName))
            {
                files.Add(sceneName, LevelFileParser.Load(PathOf(contentDirectory, sceneName)));
            }
        }

        return files;
    }

    /// <summary>Reads one level file from text, as the loader does; for tools and tests.</summary>
    public static LevelFile Parse(string path, string json) => LevelFileParser.Parse(path, System.Text.Encoding.UTF8.GetBytes(json));
}
