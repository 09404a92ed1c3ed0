namespace Pudgelo.Engine.Tests;

/// <summary>A started test host and its driver, for tests that play frames and look objects up by name.</summary>
internal sealed class Played : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }

    public Played(params SceneDefinition[] scenes) : this(scenes, null) { }

    public Played(IReadOnlyList<SceneDefinition> scenes, Action<HostOptions>? configure)
    {
        Host = TestHost.Start(scenes, configure);
        Driver = new HostDriver(Host);
    }

    public SceneObject Find(string name) => Host.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named {name}");

    /// <summary>Steps frames of 1/60 s for about this many seconds.</summary>
    public void Seconds(float s) => Driver.Step((int)MathF.Round(s * 60));

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing named {name} to tap");

    public void Dispose() => Host.Dispose();
}
