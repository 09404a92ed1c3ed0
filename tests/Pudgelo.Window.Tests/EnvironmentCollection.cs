namespace Pudgelo.Window.Tests;

/// <summary>
/// Tests that change the process's environment (DISPLAY), which every window and child process
/// reads: they run alone, after everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "environment";
}
