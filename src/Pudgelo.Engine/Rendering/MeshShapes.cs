/*
 * Builds ready-to-draw meshes centred on the origin, a new one per call, with triangles wound
 * counter-clockwise seen from outside. Each method fills in positions, UVs and triangles, then
 * computes the bounds from the positions. The sphere derives its normals from the finished
 * triangles, while the flat-sided shapes set theirs directly.
 */
using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>Simple meshes made in code: spheres, boxes, quads.</summary>
public static class MeshShapes
{
    /// <summary>A UV sphere with (rings + 1) x (segments + 1) vertices; <paramref name="bands"/> splits it into submeshes by latitude.</summary>
    public static Mesh UvSphere(int rings, int segments, float radius = 0.5f, int bands = 1)
    {
        // Capping bands at the ring count leaves no submesh empty.
        rings = Math.Max(2, rings); segments = Math.Max(3, segments); bands = Math.Clamp(bands, 1, rings);
        var verts = new Vector3[(rings + 1) * (segments + 1)];
        var uv = new Vector2[verts.Length];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's positions, so u can reach 1 at the seam
            // instead of wrapping back to 0 inside a quad.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                int i = r * (segments + 1) + s;
                verts[i] = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius;
                uv[i] = new Vector2(s / (float)segments, r / (float)rings);
            }
        }
        var mesh = new Mesh { Name = "UvSphere" };
        mesh.SetVertices(verts);
        mesh.Uvs = uv;
        var lists = Enumerable.Range(0, bands).Select(_ => new List<int>()).ToArray();
        for (int r = 0; r < rings; r++)
        {
            // Integer division spreads the rings over the bands from the +Y pole down: 8 rings in
            // 3 bands gives 3, 3 and 2.
            var list = lists[Math.Min(bands - 1, r * bands / rings)];
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                list.AddRange([a, a + 1, b]);
                list.AddRange([a + 1, b + 1, b]);
            }
        }
        for (int b = 0; b < bands; b++) mesh.SetTriangles(lists[b].ToArray(), b);
        // Needs the triangles in place: a vertex without faces would get the fallback normal,
        // straight up.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A quad in the XY plane facing +Z.</summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        float w = width / 2, h = height / 2;
        var m = new Mesh { Name = "Quad" };
        m.SetVertices([new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)]);
        // v runs downwards, 0 at the top edge, as on the sphere.
        m.Uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        m.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Uses four vertices per face, 24 in all, because corners shared between faces could not keep
    /// flat normals.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var tris = new List<int>();
        // Requires u × v = n, which makes the winding face outwards.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int i = verts.Count;
            // The componentwise product picks the half extent along each axis: size (2, 4, 6) puts
            // the +Z face's centre at (0, 0, 3).
            var c = n * h;
            var du = u * h; var dv = v * h;
            verts.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            norms.AddRange([n, n, n, n]);
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        var m = new Mesh { Name = "Box" };
        m.SetVertices(verts.ToArray());
        m.SetNormals(norms.ToArray());
        m.Uvs = new Vector2[verts.Count];
        m.SetTriangles(tris.ToArray(), 0);
        m.RecalculateBounds();
        return m;
    }
}
