namespace Pudgelo.Engine;

/// <summary>A scene of the build: a name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
