using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pudgelo;

/// <summary>
/// Compiles the game's own methods on a few spare cores while the main thread starts the game, so
/// the title and then the toy scenes find most of their code compiled instead of compiling it in
/// their first frames. It only compiles: no type is initialised and nothing of the game runs.
/// </summary>
internal static class CodeWarmUp
{
    private static int _started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var assemblies = new[]
        {
            typeof(Engine.GameHost).Assembly, typeof(Platform.InHouseAds).Assembly, typeof(MainScript).Assembly, typeof(Content.GameScenes).Assembly,
            typeof(AppRunner).Assembly,
        };
        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        var methods = new Lazy<RuntimeMethodHandle[]>(() => Methods(assemblies), LazyThreadSafetyMode.ExecutionAndPublication);
        for (int t = 0; t < threads; t++)
        {
            int first = t;
            new Thread(() => Compile(methods.Value, first, threads)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
        }
    }

    // The published build trims only the framework; the game's own assemblies keep every type and
    // method, and a method missing here would only be compiled when first called.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are not trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The game's assemblies are not trimmed.")]
    private static RuntimeMethodHandle[] Methods(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var list = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var m in type.GetMethods(all)) Add(list, m);
                foreach (var c in type.GetConstructors(all)) Add(list, c);
            }
        }
        return [.. list];
    }

    private static void Add(List<RuntimeMethodHandle> list, MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        list.Add(m.MethodHandle);
    }

    private static void Compile(RuntimeMethodHandle[] methods, int first, int step)
    {
        for (int i = first; i < methods.Length; i += step)
        {
            // A method the runtime refuses to compile ahead is simply compiled when first called.
            try { RuntimeHelpers.PrepareMethod(methods[i]); }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or NotSupportedException) { }
        }
    }
}
