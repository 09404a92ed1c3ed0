/*
 * Runs the game's scenes in a host, which is disposed before exit code 0 is returned.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new GameHost(new HostOptions { Scenes = GameScenes.All });
        host.Start(0);
        host.Run(120);
        return 0;
    }
}
