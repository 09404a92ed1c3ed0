using BenchmarkDotNet.Running;

namespace Pudgelo.Bench;

public static class Program
{
    // Each case of the quick mode: one line per measured size. Add a case with one line here.
    private static readonly Func<IEnumerable<string>>[] QuickCases =
    [
        SquishBench.QuickLines,
        SpringFrameBench.QuickLines,
        FrameBench.QuickLines,
    ];

    public static int Main(string[] args)
    {
        if (args.Contains("--quick"))
        {
            foreach (var lines in QuickCases)
                foreach (var line in lines())
                    Console.WriteLine(line);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
