using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

/// <summary>Geometry questions the toy tests ask of a mesh.</summary>
internal static class MeshChecks
{
    public static IEnumerable<(int A, int B, int C)> Triangles(Mesh m)
    {
        for (int s = 0; s < m.SubmeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int k = 0; k + 2 < t.Length; k += 3) yield return (t[k], t[k + 1], t[k + 2]);
        }
    }

    /// <summary>Directed edges whose reverse is missing: the rim of a hole.</summary>
    public static int OpenEdges(Mesh m)
    {
        var edges = new HashSet<(int, int)>();
        foreach (var (a, b, c) in Triangles(m)) { edges.Add((a, b)); edges.Add((b, c)); edges.Add((c, a)); }
        return edges.Count(e => !edges.Contains((e.Item2, e.Item1)));
    }

    /// <summary>Share of triangles whose winding agrees with the vertex normals (faces out of the solid).</summary>
    public static double OutwardShare(Mesh m)
    {
        var v = m.Vertices; var n = m.Normals;
        int all = 0, outward = 0;
        foreach (var (a, b, c) in Triangles(m))
        {
            all++;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) > 0) outward++;
        }
        return all == 0 ? 0 : (double)outward / all;
    }

    /// <summary>Separate closed pieces of surface (vertices joined by triangles).</summary>
    public static int Components(Mesh m)
    {
        var parent = Enumerable.Range(0, m.VertexCount).ToArray();
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        foreach (var (a, b, c) in Triangles(m)) { parent[Find(a)] = Find(b); parent[Find(b)] = Find(c); }
        return Enumerable.Range(0, m.VertexCount).Select(Find).Distinct().Count();
    }

    /// <summary>How often a ray from <paramref name="origin"/> crosses the surface.</summary>
    public static int Crossings(Mesh m, Vector3 origin, Vector3 dir)
    {
        var v = m.Vertices;
        int count = 0;
        foreach (var (a, b, c) in Triangles(m))
            if (Hits(origin, dir, v[a], v[b], v[c])) count++;
        return count;
    }

    private static bool Hits(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0 || u + w > 1) return false;
        return Vector3.Dot(e2, q) / det > 0;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
