using System.Text;
using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Hosting;
using SphereRun.Game;

namespace SphereRun.Benchmarks;

/// <summary>
/// The game's start-up with long level lists: the shipped catalogues with a generated list of
/// <see cref="Levels"/> levels, read, checked and registered. Target: time grows with the list's length, not its square.
/// </summary>
[MemoryDiagnoser]
public class LevelListStartupBenchmark
{
    private string _contentDirectory = null!;

    [Params(1_000, 10_000, 20_000)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _contentDirectory = Directory.CreateTempSubdirectory("sphererun-levels-").FullName;
        foreach (var file in Directory.GetFiles(SphereRunGame.DefaultContentDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_contentDirectory, Path.GetFileName(file)));
        }

        var json = new StringBuilder("{\n  \"levels\": [\n");
        for (var i = 0; i < Levels; i++)
        {
            json.Append("    { \"sceneName\": \"Level").Append(i + 1).Append("\" },\n");
        }

        json.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(_contentDirectory, SphereRunGame.LevelListFileName), json.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_contentDirectory, recursive: true);

    [Benchmark(Description = "install the game with a long level list")]
    public SphereRunGame Install()
    {
        using var host = new HeadlessHost();
        return SphereRunGame.Install(host.World, _contentDirectory);
    }
}
