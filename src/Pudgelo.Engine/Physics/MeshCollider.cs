using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A triangle-mesh shape. It keeps the shape it was given: deforming the drawn mesh later does
/// not move it. Triangles are grouped in a small bounding-volume tree so a ray visits few of them.
/// </summary>
public sealed class MeshCollider : Collider
{
    // A read-only mesh never changes, so every collider of it shares one tree: the toys' shapes,
    // built once, cost nothing on later scene loads, and their trees can be built ahead of time.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Tree> Shared = new();

    private Mesh? _source;
    private Tree _tree = Tree.Empty;

    // Left child at the next index; a leaf has Count > 0 and its triangles from Start.
    private struct Node
    {
        public Bounds Box;
        public int RightOrStart;
        public int Count;
    }

    // Triangles most leaves hold: more per leaf is fewer nodes for a ray to walk past and less memory.
    private const int LeafSize = 12;

    private sealed class Tree
    {
        public static readonly Tree Empty = new([], [], default, []);

        // A read-only mesh's own positions (never copied); the triangles' corners in leaf order.
        public readonly Vector3[] V;
        public readonly int[] Tris;
        public readonly Bounds Bounds;
        public readonly Node[] Nodes;

        public Tree(Vector3[] v, int[] tris, Bounds bounds, Node[] nodes)
        {
            V = v; Tris = tris; Bounds = bounds; Nodes = nodes;
        }
    }

    public Mesh? SharedMesh
    {
        get => _source;
        set { _source = value; _tree = value == null ? Tree.Empty : TreeOf(value); }
    }

    public override Bounds LocalBounds => _tree.Bounds;

    /// <summary>Builds the tree of a read-only mesh now (off the main thread, say), so that a collider given it later finds it made.</summary>
    public static void Prepare(Mesh mesh)
    {
        if (mesh.IsReadOnly) _ = TreeOf(mesh);
    }

    private static Tree TreeOf(Mesh mesh) =>
        mesh.IsReadOnly ? Shared.GetValue(mesh, static m => Bake(m, copy: false)) : Bake(mesh, copy: true);

    private static Tree Bake(Mesh mesh, bool copy)
    {
        // A mesh that may still change is copied: the collider keeps the shape it was given.
        var v = copy ? mesh.VertexSpan.ToArray() : mesh.VertexArray;
        int total = 0;
        for (int s = 0; s < mesh.SubmeshCount; s++) total += mesh.GetTriangleSpan(s).Length;
        var tris = new int[total];
        for (int s = 0, at = 0; s < mesh.SubmeshCount; s++)
        {
            var span = mesh.GetTriangleSpan(s);
            span.CopyTo(tris.AsSpan(at));
            at += span.Length;
        }
        var (lo, hi) = ParallelBounds.MinMax(v);
        var bounds = v.Length == 0 ? default : Bounds.FromMinMax(lo, hi);
        int n = tris.Length / 3;
        var order = new int[n];
        for (int t = 0; t < n; t++) order[t] = t;
        var nodes = new List<Node>(n / (LeafSize / 2) + 1);
        var centroids = new Vector3[n];
        for (int t = 0; t < n; t++) centroids[t] = (v[tris[t * 3]] + v[tris[t * 3 + 1]] + v[tris[t * 3 + 2]]) / 3f;
        if (n > 0) Build(nodes, new Builder(v, tris, order, centroids, new float[n]), 0, n);
        // The corners laid out in leaf order, so a leaf reads its triangles in one run.
        var sorted = new int[tris.Length];
        for (int i = 0; i < n; i++)
        {
            int t = order[i] * 3;
            sorted[i * 3] = tris[t]; sorted[i * 3 + 1] = tris[t + 1]; sorted[i * 3 + 2] = tris[t + 2];
        }
        return new Tree(v, sorted, bounds, [.. nodes]);
    }

    private readonly record struct Builder(Vector3[] V, int[] Tris, int[] Order, Vector3[] Centroids, float[] Keys);

    private static void Build(List<Node> nodes, Builder b, int start, int count)
    {
        var lo = new Vector3(float.PositiveInfinity); var hi = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            int t = b.Order[i];
            for (int k = 0; k < 3; k++) { var p = b.V[b.Tris[t * 3 + k]]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        }
        int index = nodes.Count;
        nodes.Add(new Node { Box = Bounds.FromMinMax(lo, hi), RightOrStart = start, Count = count });
        if (count <= LeafSize) return;
        var ext = hi - lo;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Sorted by a key array beside the order: the runtime's sort of plain floats, no comparer call per comparison.
        for (int i = start; i < start + count; i++) b.Keys[i] = Axis(b.Centroids[b.Order[i]], axis);
        Array.Sort(b.Keys, b.Order, start, count);
        int half = count / 2;
        Build(nodes, b, start, half);
        int right = nodes.Count;
        Build(nodes, b, start + half, count - half);
        nodes[index] = new Node { Box = nodes[index].Box, RightOrStart = right, Count = 0 };
    }

    private static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    protected override bool RaycastLocal(Vector3 origin, Vector3 dir, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = default; normal = default; distance = float.PositiveInfinity;
        var tree = _tree;
        var nodes = tree.Nodes;
        var tris = tree.Tris;
        var v = tree.V;
        if (nodes.Length == 0) return false;
        bool found = false;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int at = stack[--sp];
            var node = nodes[at];
            if (!node.Box.IntersectRay(origin, dir, out float enter) && !node.Box.Contains(origin)) continue;
            if (enter > distance) continue;
            if (node.Count > 0)
            {
                for (int i = node.RightOrStart; i < node.RightOrStart + node.Count; i++)
                {
                    var a = v[tris[i * 3]]; var b = v[tris[i * 3 + 1]]; var c = v[tris[i * 3 + 2]];
                    if (IntersectTriangle(origin, dir, a, b, c, out float d) && d < distance)
                    {
                        distance = d;
                        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                        found = true;
                    }
                }
            }
            else if (sp + 2 <= stack.Length)
            {
                stack[sp++] = at + 1;
                stack[sp++] = node.RightOrStart;
            }
        }
        if (!found) return false;
        if (Vector3.Dot(normal, dir) > 0) normal = -normal;
        point = origin + dir * distance;
        return true;
    }

    // Möller–Trumbore, both faces.
    private static bool IntersectTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
