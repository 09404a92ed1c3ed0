using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace Pudgelo.Bench;

public static class Program
{
    // Each case of the quick mode, by the name its lines start with. Add a case with one line here.
    private static readonly (string Name, Func<IEnumerable<string>> Lines)[] QuickCases =
    [
        ("road", RoadBench.QuickLines),
        ("squish", SquishBench.QuickLines),
        ("toy", ToyBench.QuickLines),
        ("spring", SpringFrameBench.QuickLines),
        ("frame", FrameBench.QuickLines),
        ("pool", PoolBench.QuickLines),
        ("alloc", AllocBench.QuickLines),
    ];

    public static int Main(string[] args)
    {
        if (args.Contains(RoadBench.ChildFlag)) return RoadBench.RunChild();
        if (args.Any(a => a == "--quick" || a.StartsWith("--quick=", StringComparison.Ordinal)))
        {
            // --quick=pool,frame runs only those cases.
            var only = args.FirstOrDefault(a => a.StartsWith("--quick=", StringComparison.Ordinal))?["--quick=".Length..].Split(',');
            foreach (var (name, lines) in QuickCases)
            {
                if (only != null && !only.Contains(name)) continue;
                foreach (var line in lines())
                    Console.WriteLine(line);
            }
            return 0;
        }
        return RunBenchmarks(args);
    }

    // Apart from Main, so that the road's child, which measures the game's memory, never loads the
    // benchmark library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
