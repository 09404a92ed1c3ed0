using System.Collections;
using System.Reflection;

namespace Pudgelo.Engine;

/// <summary>
/// Calls an operation of an object's scripts by its name, as sprite buttons and animation events
/// do: the first script that has an instance method of that name taking no argument (or the one
/// argument given) receives it. A method that returns a routine is started as one on its script.
/// </summary>
public static class ScriptMessage
{
    private const BindingFlags PublicOnly = BindingFlags.Instance | BindingFlags.Public;
    private const BindingFlags AnyVisibility = PublicOnly | BindingFlags.NonPublic;

    /// <summary>
    /// Sends the message; true when a script took it. A receiver that throws is logged with its
    /// object's name and counts as delivered. No receiver is logged once per object and name.
    /// </summary>
    public static bool Send(SceneObject target, string method, object? argument = null, bool publicOnly = false)
    {
        foreach (var script in target.GetComponents<Script>())
        {
            var m = Find(script.GetType(), method, argument, publicOnly ? PublicOnly : AnyVisibility);
            if (m == null) continue;
            try
            {
                object? result = m.Invoke(script, argument == null ? [] : [argument]);
                if (result is IEnumerator routine) script.StartRoutine(routine);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                GameHost.Current?.Log.Exception($"{target.Name} ({script.GetType().Name}) {method}", e.InnerException);
            }
            return true;
        }
        GameHost.Current?.Log.Once($"message:{target.Path}:{method}", LogLevel.Warning,
            $"{target.Name}: no script takes the message \"{method}\"");
        return false;
    }

    /// <summary>Whether <see cref="Send"/> would find a receiver, without calling it (checks of a built scene).</summary>
    public static bool CanReceive(SceneObject target, string method, object? argument = null, bool publicOnly = false)
    {
        foreach (var script in target.GetComponents<Script>())
            if (Find(script.GetType(), method, argument, publicOnly ? PublicOnly : AnyVisibility) != null) return true;
        return false;
    }

    private static MethodInfo? Find(Type type, string name, object? argument, BindingFlags flags)
    {
        // Private methods of base classes are not seen through the derived type: walk up.
        for (var t = type; t != null && t != typeof(Script); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argument == null && ps.Length == 0) return m;
                if (argument != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
            }
        }
        return null;
    }
}
