/*
 * Forwards to the scene manager of the current host, looked up on each call, so no scene state is
 * held here.
 */
namespace Pudgelo.Engine;

/// <summary>Scripts' view of the scenes: lookups and loads on the current host.</summary>
public static class Scene
{
    public static SceneObject? Find(string name) => GameHost.Require().Scenes.Find(name);
    public static T? FindOfType<T>() where T : class => GameHost.Require().Scenes.FindOfType<T>();
    /// <summary>
    /// Only records the request, so Current stays the old scene until the pending load runs.
    /// </summary>
    public static void Load(int buildIndex) => GameHost.Require().Scenes.Load(buildIndex);
    public static void Load(string name) => GameHost.Require().Scenes.Load(name);
    public static void KeepAcrossLoads(SceneObject obj) => GameHost.Require().Scenes.KeepAcrossLoads(obj);
    public static LoadedScene Current => GameHost.Require().Scenes.Current;
}
