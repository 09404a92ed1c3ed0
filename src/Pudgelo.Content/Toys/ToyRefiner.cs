using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The squish body's finer mesh: the toy's combined mesh with every triangle of its soft hull
/// split in four, each new corner on the curve its edge's ends and their normals span (the middle
/// of the cubic that leaves each end along its surface). A drag presses a trench
/// along the finger, and at the grid's size its sides show every vertex as a tooth; at half
/// the edge length they draw smooth. Made for the toy in play only, in a few milliseconds, from
/// the mesh alone.
/// </summary>
/// <remarks>
/// The combined mesh's vertices come first, in order and unchanged, so the eyes' runs, stickers'
/// corners and the rest shape's vertices keep their numbers; each new vertex follows in order of
/// the lower-numbered end of its edge, so a block of vertices stays a patch of surface. The
/// details (eyes, cheeks, seeds) are meshed finely already and stay as they are.
/// </remarks>
public static class ToyRefiner
{
    /// <summary>Toy bodies up to this many vertices are squished on the main thread alone.</summary>
    public const int OneThreadUpTo = 100_000;

    /// <summary>The finer mesh, shared and read-only.</summary>
    public static Mesh Build(ToyDesign design) => BuildOwn(design).MakeReadOnly();

    /// <summary>A finer mesh of the caller's own to change (a squish body takes it without a copy).</summary>
    public static Mesh BuildOwn(ToyDesign design)
    {
        var model = design.Model;
        var combined = model.Combined;
        int hull = model.HullVertices;
        int first = combined.VertexCount;

        // Every buffer is made at its final size: growing lists of a 50k-vertex mesh leave
        // megabytes of large arrays behind, which the heap keeps long after.
        var hullTriangles = new int[combined.SubmeshCount];
        for (int s = 0; s < combined.SubmeshCount; s++)
        {
            var t = combined.GetTriangleSpan(s);
            for (int k = 0; k + 2 < t.Length; k += 3)
                if (t[k] < hull && t[k + 1] < hull && t[k + 2] < hull) hullTriangles[s]++;
        }

        // Every edge of the hull, once, lower end first.
        var all = new long[hullTriangles.Sum() * 3];
        int count = 0;
        for (int s = 0; s < combined.SubmeshCount; s++)
        {
            var t = combined.GetTriangleSpan(s);
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                if (t[k] >= hull || t[k + 1] >= hull || t[k + 2] >= hull) continue;
                all[count++] = Key(t[k], t[k + 1]); all[count++] = Key(t[k + 1], t[k + 2]); all[count++] = Key(t[k + 2], t[k]);
            }
        }
        Array.Sort(all);
        int unique = 0;
        for (int e = 0; e < all.Length; e++)
            if (e == 0 || all[e] != all[e - 1]) all[unique++] = all[e];
        var edges = all.AsSpan(0, unique);

        var positions = new Vector3[first + unique];
        var normals = new Vector3[first + unique];
        var source = combined.VertexSpan;
        var sourceNormals = combined.NormalSpan;
        source.CopyTo(positions);
        sourceNormals.CopyTo(normals);
        int next = first;
        foreach (long edge in edges)
        {
            int a = (int)(edge >> 32), b = (int)edge;
            Vector3 pa = source[a], pb = source[b], na = sourceNormals[a], nb = sourceNormals[b];
            var d = pb - pa;
            // The cubic's middle: the chord's, lifted by what each end's tangent plane bends it.
            positions[next] = (pa + pb) * 0.5f - (Vector3.Dot(d, na) * na - Vector3.Dot(d, nb) * nb) * 0.125f;
            var n = na + nb;
            normals[next++] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : na;
        }

        int Middle(int a, int b) => first + Array.BinarySearch(all, 0, unique, Key(a, b));

        var submeshes = new int[combined.SubmeshCount][];
        for (int s = 0; s < submeshes.Length; s++)
        {
            var t = combined.GetTriangleSpan(s);
            var list = submeshes[s] = new int[t.Length / 3 * 3 + hullTriangles[s] * 9];
            int at = 0;
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                int a = t[k], b = t[k + 1], c = t[k + 2];
                if (a >= hull || b >= hull || c >= hull) { list[at++] = a; list[at++] = b; list[at++] = c; continue; }
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                // Four in place of one, wound as it was.
                ReadOnlySpan<int> four = [a, ab, ca, ab, b, bc, ca, bc, c, ab, bc, ca];
                four.CopyTo(list.AsSpan(at));
                at += four.Length;
            }
        }
        // The mesh takes these arrays as they are: nothing of the build is left behind.
        var mesh = Mesh.Adopt(combined.Name, positions, normals, ToyMesher.PlanarUv(positions), submeshes);
        // A squish frame of the densest toy takes about a third of a millisecond on one thread:
        // the workers would save less than they cost a busy machine, and burn cores idling.
        mesh.ParallelThreshold = OneThreadUpTo;
        return mesh;
    }

    private static long Key(int a, int b) => a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a;
}
