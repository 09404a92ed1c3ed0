/*
 * Runs a squish simulation whose results SquishBench checks and times against the real body. The
 * caller sets the parameter fields, then calls Frame or RestFrame once per step. A press pulls
 * each vertex towards a dented target and flags those within reach; the spring pass then moves the
 * unflagged ones towards rest and copies every position into the mesh array. Bounds and normals
 * read that array, so they must come after the copy. Positions and flags carry over from one frame
 * to the next.
 */
using System.Numerics;

namespace Pudgelo.Bench;

/// <summary>
/// The squish frame written the simplest way: one object per vertex, scalar loops on one thread,
/// MathF.Pow on every vertex, and its own naive bounds and normals. The yardstick for the real body.
/// </summary>
internal sealed class ReferenceSquish
{
    private readonly ReferenceVertex[] _verts;
    private readonly int[] _tris;
    private readonly Vector3[] _meshVertices;
    private readonly Vector3[] _meshNormals;
    /// <summary>
    /// The matrix flattened row by row, for row vectors: the translation sits at indices 12 to 14.
    /// </summary>
    private readonly float[] _m = new float[16];

    /// <summary>
    /// All zero until the caller sets them after construction; Radius is a divisor, so it must be
    /// positive before a press.
    /// </summary>
    public float Pressure, Stiffness, Mantissa, MaxDeformation, Radius;
    public Vector3 BoundsMin, BoundsMax;

    /// <param name="shuffleSeed">Non-zero: the vertex objects are allocated in an order shuffled with this seed.</param>
    public ReferenceSquish(Vector3[] vertices, int[] triangles, Matrix4x4 localToWorld, int shuffleSeed = 0)
    {
        _verts = new ReferenceVertex[vertices.Length];
        var order = Enumerable.Range(0, vertices.Length).ToArray();
        if (shuffleSeed != 0) new Random(shuffleSeed).Shuffle(order);
        // Only the allocation order changes with the seed. Vertex i still lands in slot i, so the
        // results stay the same.
        foreach (int i in order)
        {
            var v = vertices[i];
            _verts[i] = new ReferenceVertex { RestX = v.X, RestY = v.Y, RestZ = v.Z, X = v.X, Y = v.Y, Z = v.Z };
        }
        _tris = triangles;
        _meshVertices = new Vector3[vertices.Length];
        _meshNormals = new Vector3[vertices.Length];
        var m = localToWorld;
        float[] f = [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
        f.CopyTo(_m, 0);
    }

    /// <summary>
    /// A live view that the next frame overwrites; it holds zeros until the first frame has run.
    /// </summary>
    public ReadOnlySpan<Vector3> Vertices => _meshVertices;
    public ReadOnlySpan<Vector3> Normals => _meshNormals;

    public void Frame(Vector3 press)
    {
        ApplyPressure(press.X, press.Y, press.Z);
        SpringBackAndWrite();
        RecalculateBounds();
        RecalculateNormals();
    }

    /// <summary>A frame with no press: every vertex still springs back, and the mesh is written and recalculated.</summary>
    public void RestFrame()
    {
        SpringBackAndWrite();
        RecalculateBounds();
        RecalculateNormals();
    }

    public void ApplyPressure(float px, float py, float pz)
    {
        var m = _m;
        for (int i = 0; i < _verts.Length; i++)
        {
            var v = _verts[i];
            // The reach is measured in world space, while the dent below is worked out in local
            // space.
            float wx = v.X * m[0] + v.Y * m[4] + v.Z * m[8] + m[12];
            float wy = v.X * m[1] + v.Y * m[5] + v.Z * m[9] + m[13];
            float wz = v.X * m[2] + v.Y * m[6] + v.Z * m[10] + m[14];
            float dx = wx - px, dy = wy - py, dz = wz - pz;
            float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            v.Pressed = d < Radius;
            // Falls from 1 at the press point to 0 at Radius, and Max holds it at 0 beyond. With
            // Radius 0.7, Mantissa 2 and d 0.35: 1 - 0.5² = 0.75.
            float falloff = MathF.Max(0f, 1f - MathF.Pow(d / Radius, Mantissa));
            float len = MathF.Sqrt(v.RestX * v.RestX + v.RestY * v.RestY + v.RestZ * v.RestZ);
            float nx = 0, ny = 0, nz = 0;
            // The dent runs towards the local origin. A vertex resting there has no direction, so
            // its target stays its rest position.
            if (len > 0.00001f) { nx = v.RestX / len; ny = v.RestY / len; nz = v.RestZ / len; }
            float k = falloff * MaxDeformation;
            float tx = v.RestX - nx * k, ty = v.RestY - ny * k, tz = v.RestZ - nz * k;
            // A fraction of the remaining gap, clamped so that a vertex cannot overshoot its
            // target. Falloff 0.75 with Pressure 0.35 closes 0.2625 of it.
            float t = falloff * Pressure;
            if (t < 0) t = 0;
            if (t > 1) t = 1;
            v.X += (tx - v.X) * t;
            v.Y += (ty - v.Y) * t;
            v.Z += (tz - v.Z) * t;
        }
    }

    private void SpringBackAndWrite()
    {
        float s = Stiffness < 0 ? 0 : Stiffness > 1 ? 1 : Stiffness;
        for (int i = 0; i < _verts.Length; i++)
        {
            var v = _verts[i];
            // Pressed vertices skip the spring, which would otherwise undo part of this frame's
            // pull, but are still written below.
            if (!v.Pressed)
            {
                v.X += (v.RestX - v.X) * s;
                v.Y += (v.RestY - v.Y) * s;
                v.Z += (v.RestZ - v.Z) * s;
            }
            _meshVertices[i] = new Vector3(v.X, v.Y, v.Z);
        }
    }

    private void RecalculateBounds()
    {
        float loX = float.PositiveInfinity, loY = float.PositiveInfinity, loZ = float.PositiveInfinity;
        float hiX = float.NegativeInfinity, hiY = float.NegativeInfinity, hiZ = float.NegativeInfinity;
        for (int i = 0; i < _meshVertices.Length; i++)
        {
            var p = _meshVertices[i];
            if (p.X < loX) loX = p.X;
            if (p.Y < loY) loY = p.Y;
            if (p.Z < loZ) loZ = p.Z;
            if (p.X > hiX) hiX = p.X;
            if (p.Y > hiY) hiY = p.Y;
            if (p.Z > hiZ) hiZ = p.Z;
        }
        BoundsMin = new Vector3(loX, loY, loZ);
        BoundsMax = new Vector3(hiX, hiY, hiZ);
    }

    private void RecalculateNormals()
    {
        var v = _meshVertices;
        var n = _meshNormals;
        // The faces add into this array, so last frame's normals must be cleared first.
        for (int i = 0; i < n.Length; i++) n[i] = default;
        for (int t = 0; t + 2 < _tris.Length; t += 3)
        {
            int a = _tris[t], b = _tris[t + 1], c = _tris[t + 2];
            float e1x = v[b].X - v[a].X, e1y = v[b].Y - v[a].Y, e1z = v[b].Z - v[a].Z;
            float e2x = v[c].X - v[a].X, e2y = v[c].Y - v[a].Y, e2z = v[c].Z - v[a].Z;
            // The cross product is left unnormalised, so larger triangles weigh more in the vertex
            // normal.
            float fx = e1y * e2z - e1z * e2y, fy = e1z * e2x - e1x * e2z, fz = e1x * e2y - e1y * e2x;
            n[a].X += fx; n[a].Y += fy; n[a].Z += fz;
            n[b].X += fx; n[b].Y += fy; n[b].Z += fz;
            n[c].X += fx; n[c].Y += fy; n[c].Z += fz;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = MathF.Sqrt(n[i].X * n[i].X + n[i].Y * n[i].Y + n[i].Z * n[i].Z);
            // A vertex with no usable face sum gets a fixed up vector instead of a division by
            // zero.
            if (len > 1e-20f) { n[i].X /= len; n[i].Y /= len; n[i].Z /= len; }
            else n[i] = new Vector3(0, 1, 0);
        }
    }
}
