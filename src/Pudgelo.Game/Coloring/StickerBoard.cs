using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// The stickers on the play scene's toys. Each sticker is bound to a triangle of its toy's mesh
/// and a point inside it, so it lies on the surface of whichever model of the toy is showing and,
/// on the squishable one, rides the dent and springs back with it. Kept per toy in the store
/// (<see cref="PrefKeys.Stickers"/>), written at every change.
/// </summary>
public sealed class StickerBoard : Script
{
    /// <summary>The squishable model of each toy, by toy index; its collider holds the rest mesh.</summary>
    public SceneObject[] Toys = [];
    /// <summary>The paintable model of each toy (its pieces share the squishable mesh's vertex places).</summary>
    public SceneObject[] Paintables = [];
    /// <summary>The stickers there are, by kind name.</summary>
    public string[] Kinds = [];
    public Sprite[] Pictures = [];
    /// <summary>How far a sticker stands off the surface, in the toy's model units.</summary>
    public float Lift = 0.03f;
    /// <summary>Most stickers one toy can wear.</summary>
    public int MostPerToy = 40;

    private List<StickerPlacement>[] _placed = [];
    private int[]?[] _triangles = [];
    private List<MeshRenderer>[] _objects = [];
    private SceneObject? _holder;
    private Mesh? _quad;
    private Material?[] _looks = [];

    /// <summary>Bumped at every change of any toy's stickers.</summary>
    public int Revision { get; private set; }

    public override void Start()
    {
        int n = Toys.Length;
        _placed = new List<StickerPlacement>[n];
        _triangles = new int[n][];
        _objects = new List<MeshRenderer>[n];
        _holder = new SceneObject("Stickers", Transform);
        _quad = Quad();
        _looks = new Material?[Pictures.Length];
        for (int t = 0; t < n; t++)
        {
            _objects[t] = [];
            int triangles = RestMesh(t) is { } mesh ? TriangleCount(mesh) : 0;
            _placed[t] = StickerPlacement.Split(Prefs.GetString(PrefKeys.Stickers(Toys[t].Name)))
                .Where(p => Array.IndexOf(Kinds, p.Kind) >= 0 && p.Triangle < triangles).ToList();
        }
    }

    public override void Update()
    {
        for (int t = 0; t < _placed.Length; t++) Follow(t);
    }

    /// <summary>The stickers of toy <paramref name="toy"/>, in the order they were put on.</summary>
    public IReadOnlyList<StickerPlacement> Of(int toy) => toy >= 0 && toy < _placed.Length ? _placed[toy] : [];

    /// <summary>Puts the toy's stickers back to <paramref name="list"/> (undo and redo).</summary>
    public void Set(int toy, IReadOnlyList<StickerPlacement> list)
    {
        if (toy < 0 || toy >= _placed.Length) return;
        _placed[toy] = [.. list];
        Keep(toy);
    }

    /// <summary>
    /// Puts sticker <paramref name="kind"/> where the ray first meets the toy's surface. False
    /// when the ray misses the toy, the kind is unknown or the toy wears all it can.
    /// </summary>
    public bool Place(int toy, string kind, Ray worldRay, float spin = 0f)
    {
        if (toy < 0 || toy >= _placed.Length || Array.IndexOf(Kinds, kind) < 0 || _placed[toy].Count >= MostPerToy) return false;
        if (Shown(toy) is not { } shown || !Hit(toy, shown.Transform, worldRay, out int tri, out float b1, out float b2)) return false;
        _placed[toy].Add(new StickerPlacement(kind, tri, b1, b2, spin));
        Keep(toy);
        return true;
    }

    /// <summary>Takes off the sticker nearest to where the ray meets the toy, if one lies within its own size of it.</summary>
    public bool RemoveAt(int toy, Ray worldRay)
    {
        if (toy < 0 || toy >= _placed.Length || _placed[toy].Count == 0 || Shown(toy) is not { } shown) return false;
        var reach = 0f;
        int best = -1;
        float bestD = float.MaxValue;
        var list = _placed[toy];
        var transform = shown.Transform.LocalToWorld;
        if (!Hit(toy, shown.Transform, worldRay, out int tri, out float hb1, out float hb2)) return false;
        var point = Vector3.Transform(PointOn(toy, shown, tri, hb1, hb2), transform);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var at = Vector3.Transform(PointOn(toy, shown, p.Triangle, p.B1, p.B2), transform);
            float d = Vector3.Distance(at, point);
            float size = StickerSize(p.Kind);
            if (d < bestD && d <= size * 0.6f) { bestD = d; best = i; reach = size; }
        }
        if (best < 0 || reach <= 0f) return false;
        list.RemoveAt(best);
        Keep(toy);
        return true;
    }

    /// <summary>Forgets every sticker of the toy ("Start over").</summary>
    public void Clear(int toy)
    {
        if (toy < 0 || toy >= _placed.Length || _placed[toy].Count == 0) return;
        _placed[toy].Clear();
        Keep(toy);
    }

    /// <summary>Where sticker i of the toy is now, in the world, and which way its face looks; false when the toy is not showing.</summary>
    public bool WorldPlace(int toy, int i, out Vector3 position, out Vector3 normal)
    {
        position = normal = default;
        if (toy < 0 || toy >= _placed.Length || i < 0 || i >= _placed[toy].Count || Shown(toy) is not { } shown) return false;
        var p = _placed[toy][i];
        Frame(toy, shown, p, out position, out normal);
        return true;
    }

    private void Keep(int toy)
    {
        Revision++;
        Prefs.SetString(PrefKeys.Stickers(Toys[toy].Name), StickerPlacement.Join(_placed[toy]));
    }

    /// <summary>The toy's model on screen now: the squishable one while it is drawn, else the paintable one.</summary>
    private SceneObject? Shown(int toy)
    {
        var squish = Toys[toy];
        if (squish.ActiveInHierarchy && squish.GetComponent<MeshRenderer>() is { Enabled: true }) return squish;
        if (toy < Paintables.Length && Paintables[toy].ActiveInHierarchy) return Paintables[toy];
        return null;
    }

    private Mesh? RestMesh(int toy) => Toys[toy].GetComponent<MeshCollider>()?.SharedMesh ?? Toys[toy].GetComponent<MeshFilter>()?.SharedMesh;

    // The squishable model draws its own (dented) copy; the paintable model stands at rest.
    private ReadOnlySpan<Vector3> Vertices(int toy, SceneObject shown)
    {
        if (shown == Toys[toy] && shown.GetComponent<Squishyfier>()?.DeformedMesh is { } bent) return bent.VertexSpan;
        return RestMesh(toy) is { } rest ? rest.VertexSpan : [];
    }

    private Vector3 PointOn(int toy, SceneObject shown, int tri, float b1, float b2)
    {
        var v = Vertices(toy, shown);
        var t = Triangles(toy);
        int a = t[3 * tri], b = t[3 * tri + 1], c = t[3 * tri + 2];
        if (a >= v.Length || b >= v.Length || c >= v.Length) return Vector3.Zero;
        return v[a] * (1f - b1 - b2) + v[b] * b1 + v[c] * b2;
    }

    private void Frame(int toy, SceneObject shown, StickerPlacement p, out Vector3 position, out Vector3 normal)
    {
        var v = Vertices(toy, shown);
        var t = Triangles(toy);
        int a = t[3 * p.Triangle], b = t[3 * p.Triangle + 1], c = t[3 * p.Triangle + 2];
        var m = shown.Transform.LocalToWorld;
        float wa = 1f - p.B1 - p.B2;
        var at = Vector3.Transform(v[a] * wa + v[b] * p.B1 + v[c] * p.B2, m);
        // The surface's own smooth normal where the mesh has them (the squish keeps them up to
        // date), else the triangle's; either way pointing away from the toy's middle.
        var ns = Normals(toy, shown);
        var n = a < ns.Length && b < ns.Length && c < ns.Length
            ? Vector3.TransformNormal(ns[a] * wa + ns[b] * p.B1 + ns[c] * p.B2, m)
            : Vector3.Cross(Vector3.Transform(v[b], m) - Vector3.Transform(v[a], m), Vector3.Transform(v[c], m) - Vector3.Transform(v[a], m));
        var middle = Vector3.Transform(Vector3.Zero, m);
        if (Vector3.Dot(n, at - middle) < 0f) n = -n;
        normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitZ;
        float scale = MathF.Abs(shown.Transform.LossyScale.X);
        position = at + normal * (Lift * scale);
    }

    private ReadOnlySpan<Vector3> Normals(int toy, SceneObject shown)
    {
        if (shown == Toys[toy] && shown.GetComponent<Squishyfier>()?.DeformedMesh is { } bent) return bent.NormalSpan;
        return RestMesh(toy) is { } rest ? rest.NormalSpan : [];
    }

    private void Follow(int toy)
    {
        var objects = _objects[toy];
        var list = _placed[toy];
        var shown = list.Count > 0 ? Shown(toy) : null;
        int count = shown == null ? 0 : list.Count;
        while (objects.Count < count) objects.Add(MakeSticker(toy, objects.Count));
        for (int i = 0; i < objects.Count; i++)
        {
            var sticker = objects[i];
            bool on = i < count;
            if (sticker.SceneObject.ActiveSelf != on) sticker.SceneObject.SetActive(on);
            if (!on) continue;
            var p = list[i];
            int kind = Array.IndexOf(Kinds, p.Kind);
            if (kind < 0 || kind >= Pictures.Length) { sticker.SceneObject.SetActive(false); continue; }
            if (sticker.CurrentMaterials.Count == 0 || sticker.CurrentMaterials[0] != Look(kind)) sticker.SharedMaterial = Look(kind);
            Frame(toy, shown!, p, out var position, out var normal);
            var tr = sticker.Transform;
            tr.Position = position;
            tr.Rotation = Facing(normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Spin * Mathf.Deg2Rad);
            float size = StickerSize(p.Kind);
            tr.LocalScale = new Vector3(size, size, 1f);
        }
    }

    // A sticker is a picture on a small quad drawn with the meshes, so a photo of the toy (the
    // meshes alone) shows it too. A touch see-through, it is drawn after the toy and writes no
    // depth, so its clear corners hide nothing.
    private MeshRenderer MakeSticker(int toy, int i)
    {
        var o = new SceneObject(Toys[toy].Name + "Sticker" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), _holder!.Transform);
        o.AddComponent<MeshFilter>().SharedMesh = _quad;
        return o.AddComponent<MeshRenderer>();
    }

    private Material Look(int kind) => _looks[kind] ??= new Material("Sticker " + Kinds[kind])
    {
        Shader = ShaderKind.Unlit,
        MainTexture = Pictures[kind].Texture,
        Color = Color.White.WithAlpha(0.995f),
    };

    /// <summary>A unit square facing +Z, its picture upright (v = 0 at the bottom).</summary>
    private static Mesh Quad()
    {
        var m = new Mesh { Name = "StickerQuad" };
        m.SetVertices([new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)]);
        m.Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        m.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        m.RecalculateBounds();
        return m.MakeReadOnly();
    }

    private float StickerSize(string kind)
    {
        int k = Array.IndexOf(Kinds, kind);
        return k >= 0 && k < Pictures.Length ? MathF.Max(Pictures[k].Rect.Z, Pictures[k].Rect.W) / MathF.Max(1e-6f, Pictures[k].PixelsPerUnit) : 0.25f;
    }

    private bool Hit(int toy, Transform shown, Ray worldRay, out int triangle, out float b1, out float b2)
    {
        triangle = -1; b1 = b2 = 0f;
        var toLocal = shown.WorldToLocal;
        var origin = Vector3.Transform(worldRay.Origin, toLocal);
        var dir = Vector3.TransformNormal(worldRay.Direction, toLocal);
        var v = RestMesh(toy) is { } rest ? rest.VertexSpan : [];
        var t = Triangles(toy);
        float best = float.MaxValue;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (!HitsTriangle(origin, dir, v[t[i]], v[t[i + 1]], v[t[i + 2]], out float d, out float u, out float w) || d >= best) continue;
            best = d; triangle = i / 3; b1 = u; b2 = w;
        }
        return triangle >= 0;
    }

    // A ray through a vertex or along an edge must not slip between the triangles there: the
    // weights get a little slack and are clamped back into the triangle.
    private const float EdgeSlack = 1e-4f;

    private static bool HitsTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        if (!RayTriangle.Intersect(o, d, a, b, c, EdgeSlack, out t, out u, out v) || !(t > 0f)) return false;
        u = Math.Clamp(u, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f - u);
        return true;
    }

    // A toy's triangles in one run, gathered when it first wears or takes a sticker: most toys never do.
    private int[] Triangles(int toy) => _triangles[toy] ??= RestMesh(toy) is { } mesh ? AllTriangles(mesh) : [];

    private static int TriangleCount(Mesh mesh)
    {
        int corners = 0;
        for (int s = 0; s < mesh.SubmeshCount; s++) corners += mesh.GetTriangleSpan(s).Length;
        return corners / 3;
    }

    // Sized once and copied once: a growing list of a toy's triangles left a megabyte of large arrays behind.
    private static int[] AllTriangles(Mesh mesh)
    {
        int count = 0;
        for (int s = 0; s < mesh.SubmeshCount; s++) count += mesh.GetTriangleSpan(s).Length;
        var all = new int[count];
        for (int s = 0, at = 0; s < mesh.SubmeshCount; s++)
        {
            var tris = mesh.GetTriangleSpan(s);
            tris.CopyTo(all.AsSpan(at));
            at += tris.Length;
        }
        return all;
    }

    /// <summary>A turn that maps +Z onto <paramref name="forward"/> and keeps +Y as upright as it can.</summary>
    private static Quaternion Facing(Vector3 forward)
    {
        var z = forward;
        var u = MathF.Abs(z.Y) > 0.999f ? Vector3.UnitX : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(u, z));
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
