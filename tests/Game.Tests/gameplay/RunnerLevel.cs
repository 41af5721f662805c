using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Content;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// One real level scene, built from a level file given as text, in a headless host: the hub, the
/// delayed calls, the first touch, the runner, the camera and the scenery, as the game builds them.
/// </summary>
internal sealed class RunnerLevel : IDisposable
{
    public const string SceneName = "Fixture";

    public RunnerLevel(string json, string sceneName = SceneName)
    {
        Host = new HeadlessHost();
        var file = LevelFiles.Parse($"{sceneName}.json", json);
        var levels = new LevelList(new LevelsQueue([new PlayableLevel(sceneName)]), ScenesLoadType.Linear, false);
        GameScenes.Register(World, levels, levelFiles: new Dictionary<string, LevelFile> { [sceneName] = file });
        World.Scenes.LoadImmediately(sceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Player => Find("Player");

    public int Count(string gameEvent) => Host.Capture.Count(gameEvent);

    public IEnumerable<string> Errors => Host.Capture.Messages(LogLevel.Error);

    /// <summary>A level file with the runner at the start, <paramref name="objects"/> (JSON objects, comma-separated) and a finish line at 40.</summary>
    public static string Track(string objects, float length = 60f, string finish = """{ "template": "Finish", "position": [0, 0, 40] }""") => $$"""
        {
          "track": { "length": {{length}} },
          "objects": [
            { "template": "Player", "position": [0, 0, 0] },
            {{(objects.Length > 0 ? objects + "," : string.Empty)}}
            {{finish}}
          ]
        }
        """;

    /// <summary>The first touch, as a player gives it.</summary>
    public void Tap()
    {
        Host.Tap(new Vector2(270f, 480f));
        Host.Step();
    }

    public SceneObject Find(string name) =>
        World.Scenes.Active.RootObjects.FirstOrDefault(root => root.Name == name) ?? throw new InvalidOperationException($"No object '{name}' in the level.");

    public T Get<T>(string name)
        where T : Component => Find(name).GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Runs until the run is over (or <paramref name="maxSeconds"/> pass), then a little longer so late requests would show.</summary>
    public void RunToOutcome(double maxSeconds = 20)
    {
        Host.RunUntil(() => Count("OnWinLevel") + Count("OnLoseLevel") > 0, maxSeconds);
        Host.RunSeconds(3);
    }

    public void Dispose() => Host.Dispose();
}
