/*
 * Builds a GameHost with log echo off and starts its only scene at once, so the build action has
 * run when Start returns, while stepping frames and disposing the host are left to the caller.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Toys;

/// <summary>A headless host playing one scene built by the test.</summary>
internal static class TestHost
{
    public static GameHost Start(Action build, string? dataDir = null)
    {
        var host = new GameHost(new HostOptions
        {
            EchoLog = false,
            DataDir = dataDir,
            Scenes = [new SceneDefinition("Test", build)],
        });
        host.Start(0);
        return host;
    }

    public static GameHost Start(SceneDefinition scene)
    {
        var host = new GameHost(new HostOptions { EchoLog = false, Scenes = [scene] });
        host.Start(0);
        return host;
    }
}
