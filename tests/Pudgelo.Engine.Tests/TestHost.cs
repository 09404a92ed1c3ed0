namespace Pudgelo.Engine.Tests;

/// <summary>Headless hosts for engine tests: one scene or several, started at the first, log kept quiet.</summary>
internal static class TestHost
{
    public static GameHost Start(Action build) => Start(new SceneDefinition("Test", build));

    public static GameHost Start(params SceneDefinition[] scenes)
    {
        var host = new GameHost(new HostOptions { EchoLog = false, Scenes = scenes });
        host.Tasks.DelayScale = 0;
        host.Start(0);
        return host;
    }
}
