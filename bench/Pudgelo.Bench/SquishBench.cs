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

    [Params(PressKind.Surface, PressKind.Whole, PressKind.None)]
    public PressKind Press;

    private int _referenceFrame;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new SquishFixture(Vertices, Press);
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
    public void Reference() => SquishFixture.ReferenceFrame(_reference, Press, ref _referenceFrame);

    [Benchmark(Baseline = true, Description = "copy")]
    public void Copy() => CopyOnce(_copySource, _copyNormals, _copyTarget, _copyTargetNormals);

    private static void CopyOnce(Vector3[] v, Vector3[] n, Vector3[] vt, Vector3[] nt)
    {
        v.AsSpan().CopyTo(vt);
        n.AsSpan().CopyTo(nt);
    }

    /// <summary>
    /// The quick mode's lines: every size and press on one thread and on all, the shuffled record
    /// layout beside the ordered one at 100k, each against the plain reference and the copy
    /// baseline measured in the same run.
    /// </summary>
    public static IEnumerable<string> QuickLines()
    {
        var pool = Engine.WorkerPool.Shared;
        foreach (int n in Sizes)
        {
            var baseline = new CopyBaseline(new Vector3[n], new Vector3[n]);
            double copy = Measure(baseline.OneThread);
            double copyAll = Measure(baseline.AllCores);
            foreach (var press in new[] { PressKind.Surface, PressKind.Whole, PressKind.None })
            {
                double? reference = null;
                foreach (bool shuffled in n == 100_000 && press != PressKind.None ? new[] { false, true } : new[] { false })
                {
                    using var fixture = new SquishFixture(n, press, shuffled);
                    var plain = fixture.NewReference(shuffled);
                    int frame = 0;
                    // Same presses, same frames: the two must agree before their times mean anything.
                    for (int i = 0; i < 8; i++) { fixture.Frame(); SquishFixture.ReferenceFrame(plain, press, ref frame); }
                    CheckAgreement(fixture, plain);
                    // The plain reference runs on one thread whatever the pool does; once per size and press.
                    reference ??= Measure(() => SquishFixture.ReferenceFrame(plain, press, ref frame));
                    foreach (int threads in new[] { 1, pool.Workers + 1 })
                    {
                        pool.Threads = threads;
                        double squish = Measure(fixture.Frame);
                        yield return string.Create(CultureInfo.InvariantCulture,
                            $"case=squish vertices={n} threads={(threads == 1 ? "1" : "all")} layout={(shuffled ? "shuffled" : "ordered")} press={press.ToString().ToLowerInvariant()} ns_per_vertex={squish / n:0.###} copy_ns_per_vertex={copy / n:0.###} reference_ns_per_vertex={reference / n:0.###} x_copy={squish / copy:0.##}{(threads == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $" copy_all_ns_per_vertex={copyAll / n:0.###} x_copy_all={squish / copyAll:0.##}"))} x_faster_than_reference={reference / squish:0.#} ms_per_frame={squish / 1e6:0.###}");
                    }
                    pool.Threads = pool.Workers + 1;
                }
            }
        }
    }

    private static void CheckAgreement(SquishFixture fixture, ReferenceSquish reference)
    {
        var mesh = fixture.Body.DeformedMesh!;
        var real = mesh.VertexSpan; var refv = reference.Vertices;
        var realN = mesh.NormalSpan; var refN = reference.Normals;
        // The body's normals must be exactly those of a full recalculation of its own positions;
        // against the reference's they only need to agree loosely, since a near-degenerate face (the
        // poles of a fine sphere) turns the last bit of a position into a visible tilt.
        var full = mesh.Clone();
        full.ParallelThreshold = int.MaxValue;
        full.RecalculateNormals();
        if (!full.NormalSpan.SequenceEqual(realN)) throw new InvalidOperationException("the body's normals are not those of a full recalculation");
        for (int i = 0; i < real.Length; i++)
        {
            if (Vector3.Distance(real[i], refv[i]) > 1e-4f || Vector3.Distance(realN[i], refN[i]) > 2e-2f)
                throw new InvalidOperationException($"the real body and the reference disagree at vertex {i}: {real[i]} / {refv[i]}, normals {realN[i]} / {refN[i]}");
        }
        if (Vector3.Distance(mesh.Bounds.Min, reference.BoundsMin) > 1e-5f || Vector3.Distance(mesh.Bounds.Max, reference.BoundsMax) > 1e-5f)
            throw new InvalidOperationException("the real body and the reference disagree on the bounds");
    }

    /// <summary>Median nanoseconds per call over at least a few calls and about half a second.</summary>
    // Long enough a warm-up for the runtime to swap in its optimised code for every loop involved.
    private static double Measure(Action frame) => FrameTiming.MedianNanoseconds(frame, 60, 0.4, 0.5, 5);
}
