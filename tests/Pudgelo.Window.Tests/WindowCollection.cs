namespace Pudgelo.Window.Tests;

/// <summary>
/// Tests that open the one real window raylib allows in a process, or send input through the X
/// server: one at a time, beside the headless tests and the child processes.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
