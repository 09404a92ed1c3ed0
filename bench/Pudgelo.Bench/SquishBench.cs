using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Pudgelo.Bench;

/// <summary>
/// One squish frame of a held press through the real body, against the plain reference and a
/// baseline that copies the vertex and normal arrays once.
/// </summary>
[MemoryDiagnoser]
public class SquishBench
{
    public static int[] Sizes { get; } = [10_000, 100_000, 1_000_000];

    private SquishFixture _fixture = null!;
    private ReferenceSquish _reference = null!;
    private Vector3[] _copySource = [], _copyNormals = [], _copyTarget = [], _copyTargetNormals = [];

    [ParamsSource(nameof(Sizes))]
    public int Vertices;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new SquishFixture(Vertices);
        _reference = _fixture.NewReference();
        _copySource = _fixture.Source.Vertices;
        _copyNormals = _fixture.Source.Normals;
        _copyTarget = new Vector3[Vertices];
        _copyTargetNormals = new Vector3[Vertices];
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [Benchmark(Description = "squish")]
    public void Squish() => _fixture.Frame();

    [Benchmark(Description = "reference")]
    public void Reference() => _reference.Frame(_fixture.PressPoint);

    [Benchmark(Baseline = true, Description = "copy")]
    public void Copy() => CopyOnce(_copySource, _copyNormals, _copyTarget, _copyTargetNormals);

    private static void CopyOnce(Vector3[] v, Vector3[] n, Vector3[] vt, Vector3[] nt)
    {
        v.AsSpan().CopyTo(vt);
        n.AsSpan().CopyTo(nt);
    }

    /// <summary>The quick mode's lines, one per mesh size.</summary>
    public static IEnumerable<string> QuickLines()
    {
        foreach (int n in Sizes)
        {
            using var fixture = new SquishFixture(n);
            var reference = fixture.NewReference();
            var v = fixture.Source.Vertices; var nn = fixture.Source.Normals;
            var vt = new Vector3[n]; var nt = new Vector3[n];

            // Same press, same frames: the two must agree before their times mean anything.
            for (int i = 0; i < 8; i++) { fixture.Frame(); reference.Frame(fixture.PressPoint); }
            CheckAgreement(fixture, reference);

            double squish = Measure(fixture.Frame);
            double refer = Measure(() => reference.Frame(fixture.PressPoint));
            double copy = Measure(() => CopyOnce(v, nn, vt, nt));
            yield return string.Create(CultureInfo.InvariantCulture,
                $"case=squish vertices={n} ns_per_vertex={squish / n:0.###} copy_ns_per_vertex={copy / n:0.###} reference_ns_per_vertex={refer / n:0.###} ms_per_frame={squish / 1e6:0.###}");
        }
    }

    private static void CheckAgreement(SquishFixture fixture, ReferenceSquish reference)
    {
        var mesh = fixture.Body.DeformedMesh!;
        var real = mesh.VertexSpan; var refv = reference.Vertices;
        var realN = mesh.NormalSpan; var refN = reference.Normals;
        for (int i = 0; i < real.Length; i++)
        {
            if (Vector3.Distance(real[i], refv[i]) > 1e-4f || Vector3.Distance(realN[i], refN[i]) > 1e-3f)
                throw new InvalidOperationException($"the real body and the reference disagree at vertex {i}: {real[i]} / {refv[i]}, normals {realN[i]} / {refN[i]}");
        }
        if (Vector3.Distance(mesh.Bounds.Min, reference.BoundsMin) > 1e-5f || Vector3.Distance(mesh.Bounds.Max, reference.BoundsMax) > 1e-5f)
            throw new InvalidOperationException("the real body and the reference disagree on the bounds");
    }

    /// <summary>Median nanoseconds per call over at least a few calls and about half a second.</summary>
    private static double Measure(Action frame)
    {
        // Long enough for the runtime to swap in its optimised code for every loop involved.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 60 || warm.Elapsed.TotalSeconds < 0.4; i++) frame();
        var samples = new List<double>();
        var total = Stopwatch.StartNew();
        while (samples.Count < 5 || (total.Elapsed.TotalSeconds < 0.5 && samples.Count < 2000))
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalNanoseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
