namespace SilentEdge.Engine.Core;

/// <summary>A scene in the build order: its name and the code that fills it with objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
