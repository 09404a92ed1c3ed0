namespace Pudgelo.Window.Tests;

/// <summary>
/// Tests that use what the whole process shares: the one real window raylib allows, the X server's
/// input, environment variables (DISPLAY), or child processes of the game that draw on the
/// screen and time their starts. They run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
