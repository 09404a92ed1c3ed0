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
    private const int LeafSize = 16;

    private sealed class Tree
    {
        public static readonly Tree Empty = new([], [], [], default, []);

        // A read-only mesh's own positions and triangle lists (never copied). Each entry of Order
        // is one triangle in leaf order: its submesh in the top bits, its number in that submesh below.
        public readonly Vector3[] V;
        public readonly int[][] Submeshes;
        public readonly int[] Order;
        public readonly Bounds Bounds;
        public readonly Node[] Nodes;

        public Tree(Vector3[] v, int[][] submeshes, int[] order, Bounds bounds, Node[] nodes)
        {
            V = v; Submeshes = submeshes; Order = order; Bounds = bounds; Nodes = nodes;
        }
    }

    private const int SubmeshShift = 24;
    private const int TriangleMask = (1 << SubmeshShift) - 1;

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
        var submeshes = new int[mesh.SubmeshCount][];
        int n = 0;
        for (int s = 0; s < submeshes.Length; s++)
        {
            submeshes[s] = copy ? mesh.GetTriangleSpan(s).ToArray() : mesh.SubmeshArray(s);
            n += submeshes[s].Length / 3;
        }
        // Submeshes past the top bits or too many triangles for the low ones: one list of them all.
        if (submeshes.Length > 1 << (31 - SubmeshShift) || submeshes.Any(t => t.Length / 3 > TriangleMask))
            submeshes = [submeshes.SelectMany(t => t[..(t.Length / 3 * 3)]).ToArray()];
        var (lo, hi) = ParallelBounds.MinMax(v);
        var bounds = v.Length == 0 ? default : Bounds.FromMinMax(lo, hi);
        var packed = new int[n];
        var ids = new int[n];
        var centroids = new Vector3[n];
        for (int s = 0, k = 0; s < submeshes.Length; s++)
        {
            var tris = submeshes[s];
            for (int t = 0; t + 2 < tris.Length; t += 3, k++)
            {
                packed[k] = (s << SubmeshShift) | (t / 3);
                ids[k] = k;
                centroids[k] = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
            }
        }
        var nodes = new List<Node>(n / (LeafSize / 2) + 1);
        if (n > 0) Build(nodes, new Builder(v, submeshes, packed, ids, centroids, new float[n]), 0, n);
        // The triangles in leaf order, so a leaf reads its own in one run.
        for (int i = 0; i < n; i++) ids[i] = packed[ids[i]];
        return new Tree(v, submeshes, ids, bounds, [.. nodes]);
    }

    // Ids are the triangles' numbers, sorted into leaf order; Packed and Centroids are by number.
    private readonly record struct Builder(Vector3[] V, int[][] Submeshes, int[] Packed, int[] Ids, Vector3[] Centroids, float[] Keys);

    private static void Build(List<Node> nodes, Builder b, int start, int count)
    {
        var lo = new Vector3(float.PositiveInfinity); var hi = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            int e = b.Packed[b.Ids[i]];
            var tris = b.Submeshes[e >>> SubmeshShift];
            int t = (e & TriangleMask) * 3;
            for (int k = 0; k < 3; k++) { var p = b.V[tris[t + k]]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        }
        int index = nodes.Count;
        nodes.Add(new Node { Box = Bounds.FromMinMax(lo, hi), RightOrStart = start, Count = count });
        if (count <= LeafSize) return;
        var ext = hi - lo;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Sorted by a key array beside the order: the runtime's sort of plain floats, no comparer call per comparison.
        for (int i = start; i < start + count; i++) b.Keys[i] = Axis(b.Centroids[b.Ids[i]], axis);
        Array.Sort(b.Keys, b.Ids, start, count);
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
        var order = tree.Order;
        var submeshes = tree.Submeshes;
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
                    int e = order[i];
                    var tris = submeshes[e >>> SubmeshShift];
                    int t = (e & TriangleMask) * 3;
                    var a = v[tris[t]]; var b = v[tris[t + 1]]; var c = v[tris[t + 2]];
                    if (RayTriangle.Intersect(origin, dir, a, b, c, 0f, out float d, out _, out _) && d < distance)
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
}
