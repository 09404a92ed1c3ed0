/*
 * Casts rays against a private copy of a mesh's triangles. Assigning SharedMesh runs Bake, which
 * copies vertices and indices, then has Build sort _order and split it into a tree of boxes.
 * RaycastLocal walks that tree with a small stack and tests triangles only in the leaves it
 * reaches, keeping the nearest hit. The arrays belong together: nodes refer to ranges of _order,
 * whose entries are triangle numbers into _tris, which in turn index _v.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A triangle-mesh shape. It keeps the shape it was given: deforming the drawn mesh later does
/// not move it. Triangles are grouped in a small bounding-volume tree so a ray visits few of them.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _source;
    private Vector3[] _v = [];
    private int[] _tris = [];
    private Bounds _bounds;
    private Node[] _nodes = [];
    /// <summary>
    /// Triangle numbers, reordered by Build so that each node covers one contiguous range; _tris
    /// itself stays in mesh order.
    /// </summary>
    private int[] _order = [];

    private struct Node
    {
        public Bounds Box;
        public int Left, Right; // children, or -1 for a leaf
        public int Start, Count; // leaf triangle range in _order
    }

    public Mesh? SharedMesh
    {
        get => _source;
        // Baking happens only here, so after changing a mesh's vertices, assign it again, even the
        // same one, to update the shape.
        set { _source = value; Bake(); }
    }

    public override Bounds LocalBounds => _bounds;

    private void Bake()
    {
        if (_source == null) { _v = []; _tris = []; _nodes = []; _order = []; _bounds = default; return; }
        _v = _source.VertexSpan.ToArray();
        var all = new List<int>();
        // All submeshes are joined into one index list, so a hit does not tell them apart.
        for (int s = 0; s < _source.SubmeshCount; s++) all.AddRange(_source.GetTriangleSpan(s));
        _tris = all.ToArray();
        var (lo, hi) = ParallelBounds.MinMax(_v);
        _bounds = _v.Length == 0 ? default : Bounds.FromMinMax(lo, hi);
        int n = _tris.Length / 3;
        _order = Enumerable.Range(0, n).ToArray();
        var nodes = new List<Node>();
        var centroids = new Vector3[n];
        for (int t = 0; t < n; t++) centroids[t] = (_v[_tris[t * 3]] + _v[_tris[t * 3 + 1]] + _v[_tris[t * 3 + 2]]) / 3f;
        if (n > 0) Build(nodes, centroids, 0, n);
        _nodes = nodes.ToArray();
    }

    /// <summary>
    /// Adds a node for a range of _order and returns its index. The parent is added before its
    /// children, which puts the root at index 0, where RaycastLocal starts.
    /// </summary>
    private int Build(List<Node> nodes, Vector3[] centroids, int start, int count)
    {
        var lo = new Vector3(float.PositiveInfinity); var hi = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            for (int k = 0; k < 3; k++) { var p = _v[_tris[t * 3 + k]]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        }
        int index = nodes.Count;
        nodes.Add(new Node { Box = Bounds.FromMinMax(lo, hi), Left = -1, Right = -1, Start = start, Count = count });
        // Up to eight triangles stay together as a leaf: 20 split into 10 and 10, then each into 5
        // and 5, giving four leaves.
        if (count <= 8) return index;
        var ext = hi - lo;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Sorting only this range by centroid along the longest axis leaves the ranges of other
        // nodes untouched.
        Array.Sort(_order, start, count, Comparer<int>.Create((a, b) => Axis(centroids[a], axis).CompareTo(Axis(centroids[b], axis))));
        // Splitting by count rather than position always shrinks both halves, even when all
        // centroids coincide, and keeps the tree shallow.
        int half = count / 2;
        int l = Build(nodes, centroids, start, half);
        int r = Build(nodes, centroids, start + half, count - half);
        // Node is a struct, so the indexer yields a copy that must be written back once the
        // children's indices are known.
        var node = nodes[index];
        node.Left = l; node.Right = r;
        nodes[index] = node;
        return index;
    }

    private static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    protected override bool RaycastLocal(Vector3 origin, Vector3 dir, out Vector3 point, out Vector3 normal, out float distance)
    {
        // Infinity lets the first triangle hit win and keeps any box from being skipped before
        // then.
        point = default; normal = default; distance = float.PositiveInfinity;
        if (_nodes.Length == 0) return false;
        bool found = false;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var node = _nodes[stack[--sp]];
            if (!node.Box.IntersectRay(origin, dir, out float enter) && !node.Box.Contains(origin)) continue;
            // A box entered beyond the nearest hit so far cannot hold a closer one.
            if (enter > distance) continue;
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    var a = _v[_tris[t * 3]]; var b = _v[_tris[t * 3 + 1]]; var c = _v[_tris[t * 3 + 2]];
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
                stack[sp++] = node.Left;
                stack[sp++] = node.Right;
            }
        }
        if (!found) return false;
        // Triangles are hit from both sides, so the normal is flipped to face against the ray
        // whatever the winding.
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
        // A determinant near zero means the ray runs parallel to the triangle's plane or the
        // triangle has almost no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // u and v are the weights of corners b and c; the point is inside when neither is negative
        // and their sum is at most 1.
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
