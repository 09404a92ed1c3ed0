using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Builds a toy's meshes from its design: the soft hull is polygonised as one closed surface and
/// each triangle goes to the part whose body is nearest at its centre, so part borders follow the
/// fillets; details are meshed one by one on a finer grid and added to their part.
/// </summary>
public static class ToyMesher
{
    public static ToyModel Build(ToyDesign design)
    {
        var hullParts = Enumerable.Range(0, design.Parts.Count).Where(i => design.Parts[i].Body != null).ToArray();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var partTriangles = design.Parts.Select(_ => new List<int>()).ToArray();

        if (hullParts.Length > 0)
            BuildHull(design, hullParts, positions, normals, partTriangles);
        int hullVertices = positions.Count;

        var eyes = new List<ToyEye>();
        for (int p = 0; p < design.Parts.Count; p++)
        {
            var part = design.Parts[p];
            foreach (var detail in part.Details)
            {
                int first = positions.Count;
                AddClosedSurface(detail.Distance, detail.Min, detail.Max, part.DetailCell, positions, normals, partTriangles[p]);
                if (detail.Eye is { } eye) eyes.Add(eye with { FirstVertex = first, VertexCount = positions.Count - first });
            }
        }

        var combined = MakeMesh(design.ObjectName, positions, normals, partTriangles).MakeReadOnly();
        ToyModel model = null!;
        model = new ToyModel(combined, design.Parts.Count,
            i => Extract(design.ObjectName + design.Parts[i].Name, combined, [i]),
            () => design.Pieces.Select(piece =>
                // Named as the part's mesh is named, so no part is cut only to compare.
                piece.Parts.Count == 1 && design.ObjectName + design.Parts[piece.Parts[0]].Name == piece.ObjectName
                    ? model.PartMeshes[piece.Parts[0]]
                    : Extract(piece.ObjectName, combined, piece.Parts)).ToArray()) { Eyes = eyes.ToArray(), HullVertices = hullVertices };
        return model;
    }

    /// <summary>The toy's soft hull: every part body merged in part order, each with its own fillet.</summary>
    private static Func<Vector3, float> HullField(ToyDesign design)
    {
        var bodies = design.Parts.Where(p => p.Body != null).Select(p => (p.Body!, p.Blend)).ToArray();
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = bodies[0].Item1.Distance(p);
            for (int i = 1; i < bodies.Length; i++)
            {
                var (shape, k) = bodies[i];
                d = Sdf.SmoothMin(d, shape.DistanceBounded(p, d + k), k);
            }
            return d;
        };
    }

    private static void BuildHull(ToyDesign design, int[] hullParts, List<Vector3> positions, List<Vector3> normals, List<int>[] partTriangles)
    {
        var field = HullField(design);
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        foreach (int i in hullParts)
        {
            var body = design.Parts[i].Body!;
            lo = Vector3.Min(lo, body.Min); hi = Vector3.Max(hi, body.Max);
        }
        float cell = design.CellSize;
        var (verts, tris) = SurfaceNets.Polygonise(field, lo, hi, cell);
        var placed = verts.ToArray();
        var before = (Vector3[])placed.Clone();
        Parallel.For(0, placed.Length, v => placed[v] = Project(field, placed[v], cell));
        KeepUnfolded(field, before, placed, tris, cell);
        Relax(field, placed, tris, cell, 2);

        var bodies = hullParts.Select(i => design.Parts[i].Body!).ToArray();
        var owner = new int[tris.Count / 3];
        Parallel.For(0, owner.Length, t =>
        {
            var c = (placed[tris[3 * t]] + placed[tris[3 * t + 1]] + placed[tris[3 * t + 2]]) / 3f;
            int best = 0;
            float bestD = float.PositiveInfinity;
            for (int b = 0; b < bodies.Length; b++)
            {
                float d = bodies[b].Distance(c);
                if (d < bestD) { bestD = d; best = b; }
            }
            owner[t] = hullParts[best];
        });
        // Two gentle passes cross fewer neighbours than one long one.
        for (int pass = 0; pass < 2; pass++)
        {
            var unsnapped = (Vector3[])placed.Clone();
            SnapPartBorders(field, bodies, hullParts, placed, tris, owner, cell);
            KeepUnfolded(field, unsnapped, placed, tris, cell);
        }

        int first = positions.Count;
        positions.AddRange(placed);
        foreach (var v in placed) normals.Add(Gradient(field, v, cell * 0.25f));
        for (int t = 0; t < owner.Length; t++)
        {
            var list = partTriangles[owner[t]];
            list.Add(first + tris[3 * t]); list.Add(first + tris[3 * t + 1]); list.Add(first + tris[3 * t + 2]);
        }
    }

    /// <summary>
    /// Evens out the triangles: each vertex moves halfway to the middle of its neighbours within
    /// the surface's tangent plane, then back onto the surface. Regular triangles give smooth
    /// normals when the squish recalculates them from the faces every frame.
    /// </summary>
    private static void Relax(Func<Vector3, float> field, Vector3[] placed, List<int> tris, float cell, int rounds)
    {
        var (ringFirst, rings) = Neighbours(placed.Length, tris);
        var next = new Vector3[placed.Length];
        for (int round = 0; round < rounds; round++)
        {
            Parallel.For(0, placed.Length, v =>
            {
                var p = placed[v];
                var ring = rings.AsSpan(ringFirst[v], ringFirst[v + 1] - ringFirst[v]);
                if (ring.Length == 0) { next[v] = p; return; }
                var mid = Vector3.Zero;
                foreach (int n in ring) mid += placed[n];
                mid /= ring.Length;
                var normal = Gradient(field, p, cell * 0.25f);
                var step = (mid - p) * 0.5f;
                step -= normal * Vector3.Dot(step, normal);
                next[v] = Project(field, p + step, cell);
            });
            KeepUnfolded(field, placed, next, tris, cell);
            Array.Copy(next, placed, placed.Length);
        }
    }

    /// <summary>
    /// Each vertex's neighbours along the triangles' edges, each once, in the order the edges first
    /// name them: vertex v's are rings[first[v] .. first[v + 1]). Two flat arrays in place of a set
    /// per vertex (hundreds of thousands of small objects per toy).
    /// </summary>
    private static (int[] First, int[] Rings) Neighbours(int vertexCount, List<int> tris)
    {
        var first = new int[vertexCount + 1];
        for (int t = 0; t + 2 < tris.Count; t += 3)
            for (int c = 0; c < 3; c++)
            {
                first[tris[t + c] + 1]++;
                first[tris[t + (c + 1) % 3] + 1]++;
            }
        for (int v = 0; v < vertexCount; v++) first[v + 1] += first[v];
        var rings = new int[first[vertexCount]];
        var count = new int[vertexCount];
        for (int t = 0; t + 2 < tris.Count; t += 3)
            for (int c = 0; c < 3; c++)
            {
                int a = tris[t + c], b = tris[t + (c + 1) % 3];
                Add(a, b);
                Add(b, a);
            }
        // Close the gaps the repeated edges left.
        int to = 0;
        for (int v = 0; v < vertexCount; v++)
        {
            int from = first[v];
            first[v] = to;
            for (int k = 0; k < count[v]; k++) rings[to++] = rings[from + k];
        }
        first[vertexCount] = to;
        return (first, rings[..to]);

        void Add(int v, int n)
        {
            int s = first[v], e = s + count[v];
            for (int k = s; k < e; k++)
                if (rings[k] == n) return;
            rings[e] = n;
            count[v]++;
        }
    }

    /// <summary>
    /// Moving vertices can fold a triangle over so it faces into the toy. Vertices of such
    /// triangles are pulled back toward where they were, halfway and then all the way.
    /// </summary>
    private static void KeepUnfolded(Func<Vector3, float> field, Vector3[] before, Vector3[] after, List<int> tris, float cell)
    {
        // Moves are under a cell, so the surface direction where a vertex was is good enough.
        var normal = new Vector3[before.Length];
        Parallel.For(0, before.Length, v => normal[v] = Gradient(field, before[v], cell * 0.25f));
        var folded = new bool[tris.Count / 3];
        for (int round = 0; round < 4; round++)
        {
            Parallel.For(0, folded.Length, t =>
            {
                int ia = tris[3 * t], ib = tris[3 * t + 1], ic = tris[3 * t + 2];
                var face = Vector3.Cross(after[ib] - after[ia], after[ic] - after[ia]);
                folded[t] = Vector3.Dot(face, normal[ia] + normal[ib] + normal[ic]) <= 0f;
            });
            bool any = false;
            for (int t = 0; t < folded.Length; t++)
            {
                if (!folded[t]) continue;
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[3 * t + k];
                    if (after[v] == before[v]) continue;
                    after[v] = round < 3 ? Project(field, (after[v] + before[v]) * 0.5f, cell) : before[v];
                    any = true;
                }
            }
            if (!any) break;
        }
    }

    /// <summary>
    /// Triangles follow the grid, so a border between two parts would zigzag. Vertices that
    /// touch exactly two parts are slid along the surface onto the line where both bodies are
    /// equally near, which turns the zigzag into a clean seam.
    /// </summary>
    private static void SnapPartBorders(Func<Vector3, float> field, Shape[] bodies, int[] hullParts,
        Vector3[] placed, List<int> tris, int[] owner, float cell)
    {
        var bodyOf = new Dictionary<int, int>();
        for (int b = 0; b < hullParts.Length; b++) bodyOf[hullParts[b]] = b;
        var first = new int[placed.Length];
        var second = new int[placed.Length];
        Array.Fill(first, -1);
        Array.Fill(second, -1);
        var mixed = new bool[placed.Length];
        for (int t = 0; t < owner.Length; t++)
        {
            int b = bodyOf[owner[t]];
            for (int c = 0; c < 3; c++)
            {
                int v = tris[3 * t + c];
                if (first[v] < 0 || first[v] == b) first[v] = b;
                else if (second[v] < 0 || second[v] == b) second[v] = b;
                else mixed[v] = true;
            }
        }
        Parallel.For(0, placed.Length, v =>
        {
            if (second[v] < 0 || mixed[v]) return;
            var a = bodies[first[v]];
            var b = bodies[second[v]];
            float G(Vector3 q) => a.Distance(q) - b.Distance(q);
            var start = placed[v];
            var p = start;
            for (int iter = 0; iter < 3; iter++)
            {
                float g = G(p);
                var grad = RawGradient(G, p, cell * 0.25f);
                // Only the part of the step that runs along the surface.
                var n = Gradient(field, p, cell * 0.25f);
                grad -= n * Vector3.Dot(grad, n);
                float g2 = grad.LengthSquared();
                if (g2 < 1e-10f) break;
                p -= grad * (g / g2);
                var moved = p - start;
                float len = moved.Length();
                if (len > cell * 0.5f) p = start + moved * (cell * 0.5f / len);
                p = Project(field, p, cell);
            }
            placed[v] = p;
        });
    }

    private static void AddClosedSurface(Func<Vector3, float> field, Vector3 min, Vector3 max, float cell,
        List<Vector3> positions, List<Vector3> normals, List<int> triangles)
    {
        var (verts, tris) = SurfaceNets.Polygonise(field, min, max, cell);
        int first = positions.Count;
        foreach (var v in verts)
        {
            var p = Project(field, v, cell);
            positions.Add(p);
            normals.Add(Gradient(field, p, cell * 0.25f));
        }
        foreach (int i in tris) triangles.Add(first + i);
    }

    /// <summary>Newton steps onto the zero surface, never more than a cell in all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Project(Func<Vector3, float> field, Vector3 p, float cell)
    {
        var start = p;
        for (int iter = 0; iter < 2; iter++)
        {
            float d = field(p);
            var g = RawGradient(field, p, cell * 0.25f);
            float g2 = g.LengthSquared();
            if (g2 < 1e-12f) break;
            p -= g * (d / g2);
        }
        var moved = p - start;
        float len = moved.Length();
        return len > cell ? start + moved * (cell / len) : p;
    }

    /// <summary>Gradient from four samples at the corners of a tetrahedron (direction and size).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 RawGradient(Func<Vector3, float> f, Vector3 p, float e)
    {
        var a = new Vector3(1, -1, -1); var b = new Vector3(-1, -1, 1);
        var c = new Vector3(-1, 1, -1); var d = new Vector3(1, 1, 1);
        return (a * f(p + a * e) + b * f(p + b * e) + c * f(p + c * e) + d * f(p + d * e)) / (4f * e);
    }

    private static Vector3 Gradient(Func<Vector3, float> f, Vector3 p, float e)
    {
        var g = RawGradient(f, p, e);
        float len = g.Length();
        return len > 1e-9f ? g / len : Vector3.UnitY;
    }

    internal static Mesh MakeMesh(string name, List<Vector3> positions, List<Vector3> normals, List<int>[] submeshes)
    {
        // Copied once, from the lists themselves, into arrays the mesh takes as its own.
        var uvs = PlanarUv(CollectionsMarshal.AsSpan(positions));
        return Mesh.Adopt(name, [.. positions], [.. normals], uvs, submeshes.Select(s => s.ToArray()).ToArray());
    }

    /// <summary>Cuts the given parts (submeshes of the combined mesh) out of it, as submeshes in the given order.</summary>
    private static Mesh Extract(string name, Mesh combined, IReadOnlyList<int> parts)
    {
        var positions = combined.VertexSpan;
        var normals = combined.NormalSpan;
        var remap = new Dictionary<int, int>();
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var subs = new List<int>[parts.Count];
        for (int s = 0; s < parts.Count; s++)
        {
            subs[s] = [];
            foreach (int v in combined.GetTriangleSpan(parts[s]))
            {
                if (!remap.TryGetValue(v, out int nv))
                {
                    nv = pos.Count;
                    remap[v] = nv;
                    pos.Add(positions[v]);
                    nor.Add(normals[v]);
                }
                subs[s].Add(nv);
            }
        }
        return MakeMesh(name, pos, nor, subs).MakeReadOnly();
    }

    /// <summary>A front projection, enough for a soft fabric texture to sit on the toy.</summary>
    internal static Vector2[] PlanarUv(ReadOnlySpan<Vector3> positions)
    {
        var uv = new Vector2[positions.Length];
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(positions[i].X * 0.5f + 0.5f, positions[i].Y * 0.5f + 0.5f);
        return uv;
    }
}
