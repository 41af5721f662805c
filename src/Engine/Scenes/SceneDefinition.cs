using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>A registered scene: its name, build index and the code that fills it when loaded.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
