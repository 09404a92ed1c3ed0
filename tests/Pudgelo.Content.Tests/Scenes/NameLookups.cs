/*
 * Finds the literal names a script looks up by reading its IL instead of running it. Of starts
 * with the methods of the script and its game base types and follows calls breadth first through
 * game code. Calls decodes one method body and pairs each callee with the string loaded right
 * before it, and KindOf decides whether that callee is a lookup. Results are cached by script
 * type.
 */
using System.Reflection;
using System.Reflection.Emit;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Scenes;

/// <summary>
/// Reads a script's compiled code for the object names it looks up with a literal:
/// <c>Scene.Find("Coin")</c>, <c>host.Scenes.Find("Coin")</c> and <c>transform.Find("Panel/Button")</c>,
/// in its own methods and in the game's code they reach: helpers they call, their lambdas and routines,
/// and the game scripts it derives from.
/// </summary>
internal static class NameLookups
{
    public enum Kind { Object, ChildPath }

    /// <summary>
    /// Script is the type that was asked about; Method names the place where the call stands, which
    /// may be a base type or a helper.
    /// </summary>
    public readonly record struct Lookup(Type Script, string Method, Kind Kind, string Name);

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Opcodes by their encoded value. The cast to ushort makes the negative values of two-byte
    /// opcodes match the 0xFE.. numbers that Calls builds.
    /// </summary>
    private static readonly Dictionary<ushort, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (ushort)o.Value);

    private static readonly Dictionary<Type, Lookup[]> Cache = [];

    /// <summary>
    /// The lock is held for the whole scan, so parallel callers wait and each script is scanned
    /// once. A name looked up at two places is listed twice.
    /// </summary>
    public static IReadOnlyList<Lookup> Of(Type script)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(script, out var known)) return known;
            var found = new List<Lookup>();
            var seen = new HashSet<MethodBase>();
            var queue = new Queue<MethodBase>();
            for (var t = script; t != null && IsGameCode(t); t = t.BaseType)
                foreach (var m in Methods(t)) queue.Enqueue(m);
            while (queue.TryDequeue(out var method))
            {
                // Skips methods already scanned, so recursion and helpers that call each other
                // come to an end.
                if (!seen.Add(method)) continue;
                foreach (var (callee, literal) in Calls(method))
                {
                    // This stands before the game code check, which drops callees outside the
                    // game, and the lookup methods are engine ones.
                    if (literal != null && KindOf(callee) is Kind kind)
                        found.Add(new Lookup(script, $"{method.DeclaringType?.Name}.{method.Name}", kind, literal));
                    if (!IsGameCode(callee.DeclaringType)) continue;
                    queue.Enqueue(callee);
                    // A routine's or an async method's body runs in the state machine the call makes.
                    if (callee is ConstructorInfo { DeclaringType: { } made } && made.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                        foreach (var m in Methods(made)) queue.Enqueue(m);
                }
            }
            return Cache[script] = [.. found];
        }
    }

    /// <summary>
    /// DeclaredOnly leaves inherited methods out, which is why Of walks the base types itself.
    /// Constructors are included because field initializers are compiled into them.
    /// </summary>
    private static IEnumerable<MethodBase> Methods(Type t) => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared));

    /// <summary>The game's own code: not the engine's, not the framework's.</summary>
    private static bool IsGameCode(Type? t) =>
        t != null && t.Assembly != typeof(Script).Assembly && t.Assembly.GetName().Name?.StartsWith("Pudgelo", StringComparison.Ordinal) == true;

    /// <summary>
    /// Only a Find with exactly one string parameter, declared on one of these three types, counts;
    /// other overloads and other types' Find give null.
    /// </summary>
    private static Kind? KindOf(MethodBase callee)
    {
        if (callee.Name != "Find" || callee.GetParameters() is not [{ ParameterType: var p }] || p != typeof(string)) return null;
        var owner = callee.DeclaringType;
        if (owner == typeof(Scene) || owner == typeof(SceneManager)) return Kind.Object;
        if (owner == typeof(Transform)) return Kind.ChildPath;
        return null;
    }

    /// <summary>Every method a method calls, makes or takes as a delegate, with the string literal loaded just before it, if any.</summary>
    private static IEnumerable<(MethodBase Callee, string? Literal)> Calls(MethodBase method)
    {
        byte[]? il;
        // Abstract methods have no body and give null; a method whose body cannot be had is
        // treated the same way and yields no calls.
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { il = null; }
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, so ResolveMethod needs the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        string? literal = null;
        int i = 0;
        while (i < il.Length)
        {
            ushort value = il[i++];
            // 0xFE starts a two-byte opcode: FE 06 becomes 0xFE06, which is ldftn.
            if (value == 0xFE) value = (ushort)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            int operand = i;
            // The size must be exact for every instruction, or the next operand byte would be read
            // as an opcode.
            i += OperandSize(op.OperandType, il, i);
            string? loaded = null;
            if (op == OpCodes.Ldstr) loaded = module.ResolveString(BitConverter.ToInt32(il, operand));
            else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj || op == OpCodes.Ldftn || op == OpCodes.Ldvirtftn)
            {
                // The callee is kept outside the try because C# forbids yield return in a try
                // block with a catch. Tokens that do not resolve are skipped.
                MethodBase? callee = null;
                try { callee = module.ResolveMethod(BitConverter.ToInt32(il, operand), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (callee != null) yield return (callee, literal);
            }
            // The literal lasts for one instruction only. Find("Coin") loads the string right
            // before the call and is paired with it; in Find(name) another load comes before the
            // call, so the literal is null.
            literal = loaded;
        }
    }

    /// <summary>
    /// Bytes that follow the opcode. A switch holds a four-byte count and four bytes for each
    /// target, so three targets take 4 + 4 * 3 = 16. Tokens, 32-bit numbers and long branches fall
    /// under the default of 4.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
