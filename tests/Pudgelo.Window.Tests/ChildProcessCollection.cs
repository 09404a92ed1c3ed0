namespace Pudgelo.Window.Tests;

/// <summary>
/// Tests that run the built game as child processes, kill them and time their writes: one at a
/// time, so their waits measure the game and not each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcessCollection
{
    public const string Name = "child processes";
}
