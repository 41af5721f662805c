using CsCheck;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content.Malformed;

/// <summary>
/// Every shipped data file, spoiled in many ways (cut short, wrong types, extreme numbers, fields
/// given twice or unknown, deep nesting, bytes that are not UTF-8): the game either loads it and plays
/// without an error, or refuses it with a message naming a file and a line and registers nothing.
/// </summary>
public sealed class MalformedDataTests
{
    /// <summary>Cases per file; a few dozen on every run, SPHERERUN_MALFORMED_CASES=10000 for the long run.</summary>
    public static readonly int CasesPerFile =
        int.TryParse(Environment.GetEnvironmentVariable("SPHERERUN_MALFORMED_CASES"), out var cases) && cases > 0 ? cases : 30;

    /// <summary>
    /// Where the cases start: SPHERERUN_MALFORMED_SEED, or a fresh seed each run. Every failure
    /// names it, so the same cases can be run again.
    /// </summary>
    internal static readonly string Seed = Environment.GetEnvironmentVariable("SPHERERUN_MALFORMED_SEED") is { Length: > 0 } given
        ? given
        : new PCG((uint)Random.Shared.Next(), (ulong)Random.Shared.NextInt64()).ToString();

    internal static readonly Gen<Mutation> Mutations =
        Gen.Select(Gen.Enum<MutationKind>(), Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], (kind, place, payload) => new Mutation(kind, place, payload));

    public static TheoryData<string> ContentFiles()
    {
        var directory = SphereRunGame.DefaultContentDirectory;
        var files = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            files.Add(Path.GetRelativePath(directory, file));
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Spoiled_data_file_loads_and_plays_or_is_refused_naming_file_and_line(string relativePath)
    {
        var original = File.ReadAllBytes(Path.Combine(SphereRunGame.DefaultContentDirectory, relativePath));
        var shape = JsonShape.Of(original);
        using var copies = new ContentCopies(SphereRunGame.DefaultContentDirectory);
        SampleSeeded(mutation =>
        {
            var directory = copies.ForThisThread();
            var path = Path.Combine(directory, relativePath);
            File.WriteAllBytes(path, mutation.ApplyTo(shape));
            try
            {
                LoadsAndPlaysOrIsRefused(directory, relativePath, mutation.Kind, mutation.MustBeRefused(shape));
            }
            finally
            {
                File.WriteAllBytes(path, original);
            }
        });
    }

    /// <summary>Runs <paramref name="check"/> on <see cref="CasesPerFile"/> mutations from <see cref="Seed"/>; a failure names the seed.</summary>
    internal static void SampleSeeded(Action<Mutation> check)
    {
        try
        {
            Mutations.Sample(check, seed: Seed, iter: CasesPerFile);
        }
        catch (Exception failure)
        {
            throw new InvalidOperationException($"{failure.Message}\nThese cases ran from the seed {Seed}: SPHERERUN_MALFORMED_SEED={Seed} runs them again.", failure);
        }
    }

    // Damage of these kinds sits at a place in the file; a field left out or a value that no longer
    // fits the rest can also spoil the file as a whole (a required field missing), which has no line.
    private static bool IsDamageAtAPlace(MutationKind kind) =>
        kind is MutationKind.Truncate or MutationKind.DuplicateField or MutationKind.UnknownField or MutationKind.InvalidUtf8 or MutationKind.DeepNesting;

    private static void LoadsAndPlaysOrIsRefused(string directory, string relativePath, MutationKind kind, bool mustBeRefused)
    {
        using var host = new HeadlessHost();
        SphereRunGame game;
        try
        {
            game = SphereRunGame.Install(host.World, directory);
        }
        catch (ContentException refusal)
        {
            Assert.True(refusal.Line is > 0 || (refusal.Line is null && !IsDamageAtAPlace(kind)), $"The refusal names no line: {refusal.Message}");
            Assert.True(refusal.FilePath.StartsWith(directory, StringComparison.Ordinal) && refusal.FilePath.EndsWith(".json", StringComparison.Ordinal), $"The refusal names no data file: {refusal.Message}");
            Assert.False(host.World.Scenes.Contains(GameScenes.LoaderSceneName), $"Scenes were registered from refused data: {refusal.Message}");
            return;
        }

        Assert.False(mustBeRefused, $"{kind} was accepted: damage of this kind leaves no right reading of {relativePath}.");
        var levels = game.Levels.Queue.levels;
        var levelIndex = Math.Max(0, levels.ToList().FindIndex(level => Path.GetRelativePath(directory, LevelFiles.PathOf(directory, level.sceneName)) == relativePath));
        game.StartAtLevel(levelIndex);
        game.LoadLoaderScene();
        host.RunFrames(10);
        host.Tap(host.World.Screen.Size / 2);
        host.RunSeconds(4);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }
}
