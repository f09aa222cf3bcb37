namespace Slidelight.Engine;

/// <summary>How to build a scene: its name, its build index (-1 for level scenes) and a builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
