namespace Pudgelo.Engine;

/// <summary>A scene of the build: a name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build)
{
    /// <summary>
    /// False while parts the builder needs are still being made on other threads; a host that
    /// loads when ready (<see cref="HostOptions.LoadWhenReady"/>) then keeps the load pending and
    /// the current scene playing, instead of a frame that waits for them. Null: always ready.
    /// </summary>
    public Func<bool>? Ready { get; init; }
}
