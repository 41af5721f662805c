namespace SphereRun.Game.Content;

/// <summary>
/// A level the generator made: which generator, seed and level number made it, the scene name it
/// plays under, and the text of its level file, the same format as the hand-made ones.
/// </summary>
public sealed record GeneratedLevel(int Version, int Seed, int LevelNumber, string SceneName, string Json)
{
    /// <summary>The file name it is written under: its scene name, like every level file.</summary>
    public string FileName => SceneName + ".json";

    /// <summary>Reads the text as the game reads a level file; <paramref name="path"/> names it in messages.</summary>
    public LevelFile Parse(string path) => LevelFiles.Parse(path, Json);

    public override string ToString() => $"{SceneName} (generator {Version}, seed {Seed})";
}
