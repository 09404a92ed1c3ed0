/*
 * Picks the catalogue toy whose built mesh has the most vertices and times one press plus one body
 * update on it. QuickLines gets a looping path of press points from DragPath, then for each thread
 * count starts a fresh host, waits for the squishy build and yields one result line. It is a lazy
 * iterator that changes the shared pool's thread count as it goes, so the full count is back only
 * once the caller has enumerated to the end.
 */
using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// A squish frame of the game's densest toy as the squish screen has it (the finer body, the
/// toy's own press settings), dragged back and forth across its front, on one thread and on all.
/// </summary>
public static class ToyBench
{
    public static IEnumerable<string> QuickLines()
    {
        var pool = WorkerPool.Shared;
        var (design, mesh) = ToyCatalog.Toys.Select(t => (t, ToyRefiner.Build(t))).MaxBy(p => p.Item2.VertexCount);
        var path = DragPath(mesh, 60);
        foreach (int threads in new[] { 1, pool.Workers + 1 })
        {
            pool.Threads = threads;
            // Assigned inside the scene callback below, which must have run before IsBuilt is
            // read.
            Squishyfier body = null!;
            using var host = TestHost.Create(new HostOptions
            {
                EchoLog = false,
                Scenes = [new SceneDefinition("Toy", () =>
                {
                    var o = new SceneObject(design.ObjectName) { Layer = GameLayers.Squishable };
                    o.AddComponent<MeshFilter>().SharedMesh = mesh;
                    body = o.AddComponent<Squishyfier>();
                    float half = ToyFactory.HalfSize(mesh);
                    body.pressure = ToyFactory.SquishPressure;
                    body.stiffness = ToyFactory.SquishStiffness;
                    body.pressureMantissa = ToyFactory.SquishMantissa;
                    body.maxDeformation = ToyFactory.SquishDepthShare * half;
                    body.radius = ToyFactory.SquishRadiusShare * half;
                })],
            });
            host.Tasks.DelayScale = 0;
            host.Start(0);
            host.Step(1f / 60f);
            if (!host.Tasks.WaitAll(TimeSpan.FromMinutes(2)) || !body.IsBuilt) throw new InvalidOperationException("the toy's build did not finish");
            int frame = 0;
            double ns = FrameTiming.MedianNanoseconds(() =>
            {
                body.ApplyPressure(path[frame++ % path.Length]);
                body.Update();
            }, 120, 0.3, 0.5, 60);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"case=toy name={design.ObjectName} vertices={mesh.VertexCount} threads={(threads == 1 ? "1" : "all")} uses_workers={(body.DeformedMesh!.UsesWorkers ? "yes" : "no")} ms_per_frame={ns / 1e6:0.###}");
        }
        pool.Threads = pool.Workers + 1;
    }

    /// <summary>Points on the toy's front along its middle, there and back.</summary>
    private static Vector3[] DragPath(Mesh mesh, int steps)
    {
        var v = mesh.VertexSpan;
        var b = mesh.Bounds;
        float reach = b.Extents.X * 0.6f, band = b.Extents.Y * 0.05f;
        var points = new List<Vector3>();
        for (int s = 0; s < steps; s++)
        {
            // With 60 steps, x goes from centre - reach at s = 0 to centre + reach at s = 59;
            // steps must be at least 2, or the divisor is zero.
            float x = b.Center.X - reach + 2 * reach * s / (steps - 1);
            // Stays the press point when no vertex falls inside the band around x and mid-height.
            var best = new Vector3(x, b.Center.Y, b.Max.Z);
            float front = float.NegativeInfinity;
            foreach (var p in v)
                if (MathF.Abs(p.X - x) < band && MathF.Abs(p.Y - b.Center.Y) < band && p.Z > front) { front = p.Z; best = p; }
            points.Add(best);
        }
        // The way back skips both ends: 60 steps give 60 + 58 = 118 points, and wrapping round
        // takes neither end sample twice in a row.
        for (int s = steps - 2; s > 0; s--) points.Add(points[s]);
        return points.ToArray();
    }
}
