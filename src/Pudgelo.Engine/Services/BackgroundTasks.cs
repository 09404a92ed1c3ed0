/*
 * Passes work to the current host's task runner; named locks come from TaskRunner itself, without
 * a host.
 */
namespace Pudgelo.Engine;

/// <summary>Scripts' view of the background-task runner.</summary>
public static class BackgroundTasks
{
    public static void Run(Action work, Action? completion = null, string name = "background task") =>
        GameHost.Require().Tasks.Run(work, completion, name);

    public static object GetLock(string name) => TaskRunner.GetLock(name);
}
