using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// One spring-deformer frame: a force from a point on the toy's surface, every vertex's spring step,
/// the mesh write and its normals, through the real <see cref="MeshDeformer"/>. Beside it, the
/// plainest reference (one object per vertex, scalar arithmetic, same mesh write and normals) and
/// a copy baseline (only the positions copied into the mesh).
/// </summary>
[MemoryDiagnoser]
public class SpringFrameBench
{
    public static int[] QuickSizes { get; } = [10_000, 100_000, 1_000_000];

    [ParamsSource(nameof(QuickSizes))]
    public int Vertices;

    private Rig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new Rig(Vertices);

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark]
    public void Real() => _rig.RealFrame();

    [Benchmark(Baseline = true)]
    public void Reference() => _rig.ReferenceFrame();

    [Benchmark]
    public void Copy() => _rig.CopyFrame();

    /// <summary>The quick mode's lines, one per size.</summary>
    public static IEnumerable<string> QuickLines()
    {
        var pool = WorkerPool.Shared;
        WarmUp();
        foreach (int n in QuickSizes)
        {
            double reference, copy, copyAll;
            using (var rig = new Rig(n))
            {
                reference = MedianNanoseconds(rig.ReferenceFrame);
                copy = MedianNanoseconds(rig.CopyFrame);
                copyAll = MedianNanoseconds(rig.CopyAllFrame);
            }
            var c = CultureInfo.InvariantCulture;
            foreach (int threads in new[] { 1, pool.Workers + 1 })
            {
                pool.Threads = threads;
                // A toy fresh from rest for each line: a constant push settles a body after a few
                // thousand frames, and a settled body would skip most of the work being measured.
                using var rig = new Rig(n);
                double real = MedianNanoseconds(rig.RealFrame);
                yield return string.Create(c,
                    $"case=spring vertices={rig.VertexCount} threads={(threads == 1 ? "1" : "all")} ns_per_vertex={real / rig.VertexCount:F2} copy_ns_per_vertex={copy / rig.VertexCount:F2} reference_ns_per_vertex={reference / rig.VertexCount:F2} x_copy={real / copy:F2}{(threads == 1 ? "" : string.Create(c, $" copy_all_ns_per_vertex={copyAll / rig.VertexCount:F2} x_copy_all={real / copyAll:F2}"))} ms_per_frame={real / 1e6:F3}");
            }
            pool.Threads = pool.Workers + 1;
        }
    }

    /// <summary>Every frame kind run for a while on a throwaway toy, so the runtime has swapped in its optimised code before any line is measured.</summary>
    private static void WarmUp()
    {
        var pool = WorkerPool.Shared;
        using var rig = new Rig(QuickSizes[0]);
        foreach (int threads in new[] { 1, pool.Workers + 1 })
        {
            pool.Threads = threads;
            var warm = Stopwatch.StartNew();
            for (int i = 0; i < 60 || warm.Elapsed.TotalSeconds < 0.3; i++)
            {
                rig.RealFrame();
                rig.ReferenceFrame();
                rig.CopyFrame();
                rig.CopyAllFrame();
            }
        }
        pool.Threads = pool.Workers + 1;
    }

    // A short warm-up: the code is warm already (WarmUp), and a long one would settle the toy.
    private static double MedianNanoseconds(Action frame) => FrameTiming.MedianNanoseconds(frame, 3, 0, 0.3, 7);

    /// <summary>A headless host with one spring toy, plus the reference and copy copies of its mesh.</summary>
    private sealed class Rig : IDisposable
    {
        private const float Force = 10f;
        private const float ForceOffset = 0.1f;

        private readonly GameHost _host;
        private readonly MeshDeformer _deformer;
        private readonly Vector3 _forcePoint;
        private readonly ReferenceSpring _reference;
        private readonly CopyBaseline _copy;

        public Rig(int vertices)
        {
            // A UV sphere of (rings + 1) x (segments + 1) vertices, as near the asked count as a grid allows.
            int side = (int)MathF.Round(MathF.Sqrt(vertices)) - 1;
            var mesh = MeshShapes.UvSphere(side, side, 0.5f);
            MeshDeformer? deformer = null;
            _host = TestHost.Create(new HostOptions
            {
                EchoLog = false,
                Scenes = [new SceneDefinition("Spring", () =>
                {
                    var toy = new SceneObject("Spring");
                    toy.AddComponent<MeshFilter>().SharedMesh = mesh;
                    toy.AddComponent<MeshRenderer>();
                    deformer = toy.AddComponent<MeshDeformer>();
                    // Its own frames are driven by hand below; the host only starts it and sets the clock.
                })],
            });
            _host.Start(0);
            _host.Step(1f / 60f);
            _deformer = deformer!;
            _deformer.Enabled = false;
            var normal = Vector3.Normalize(new Vector3(0.2f, 0.3f, 1f));
            _forcePoint = normal * 0.5f + normal * ForceOffset;
            _reference = new ReferenceSpring(mesh.Clone(), 20f, 5f);
            _copy = new CopyBaseline(mesh.Vertices, mesh.Normals);
            VertexCount = mesh.VertexCount;
        }

        public int VertexCount { get; }

        public void RealFrame()
        {
            _deformer.AddDeformingForce(_forcePoint, Force);
            _deformer.Update();
        }

        public void ReferenceFrame() => _reference.Frame(_forcePoint, Force, 1f / 60f);

        // The squish's baseline: the vertex and normal arrays copied once.
        public void CopyFrame() => _copy.OneThread();

        public void CopyAllFrame() => _copy.AllCores();

        public void Dispose() => _host.Dispose();
    }

    /// <summary>The spring frame written as plainly as it reads: an object per vertex, one float at a time.</summary>
    private sealed class ReferenceSpring(Mesh mesh, float springForce, float damping)
    {
        private sealed class Vertex
        {
            public float RestX, RestY, RestZ;
            public float X, Y, Z;
            public float VelocityX, VelocityY, VelocityZ;
        }

        private readonly Vertex[] _vertices = mesh.Vertices.Select(v => new Vertex { RestX = v.X, RestY = v.Y, RestZ = v.Z, X = v.X, Y = v.Y, Z = v.Z }).ToArray();
        private readonly Vector3[] _positions = new Vector3[mesh.VertexCount];

        public void Frame(Vector3 point, float force, float dt)
        {
            foreach (var v in _vertices)
            {
                float px = v.X - point.X, py = v.Y - point.Y, pz = v.Z - point.Z;
                float squared = px * px + py * py + pz * pz;
                float length = MathF.Sqrt(squared);
                if (length <= 0.00001f) continue;
                float push = force / (1f + squared) * dt / length;
                v.VelocityX += px * push;
                v.VelocityY += py * push;
                v.VelocityZ += pz * push;
            }
            float keep = 0.5f - damping * dt;
            for (int i = 0; i < _vertices.Length; i++)
            {
                var v = _vertices[i];
                v.VelocityX = (v.VelocityX - (v.X - v.RestX) * springForce * dt) * keep;
                v.VelocityY = (v.VelocityY - (v.Y - v.RestY) * springForce * dt) * keep;
                v.VelocityZ = (v.VelocityZ - (v.Z - v.RestZ) * springForce * dt) * keep;
                v.X += v.VelocityX * dt;
                v.Y += v.VelocityY * dt;
                v.Z += v.VelocityZ * dt;
                _positions[i] = new Vector3(v.X, v.Y, v.Z);
            }
            mesh.SetVertices(_positions);
            mesh.RecalculateNormals();
        }
    }
}
