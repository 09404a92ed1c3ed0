using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>Turned shapes: a profile of (radius, height) points spun about the Y axis.</summary>
internal static class LatheMesh
{
    /// <summary>
    /// Spins the profile, listed from top to bottom, into a closed surface facing outwards. A point
    /// given twice in a row makes a crisp edge there instead of a rounded one.
    /// </summary>
    public static Mesh Spin(IReadOnlyList<Vector2> profile, int segments = 28, string name = "Lathe")
    {
        int rows = profile.Count, cols = segments + 1;
        var verts = new Vector3[rows * cols];
        var uv = new Vector2[verts.Length];
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < cols; s++)
            {
                float a = MathF.Tau * s / segments;
                verts[r * cols + s] = new Vector3(profile[r].X * MathF.Cos(a), profile[r].Y, profile[r].X * MathF.Sin(a));
                uv[r * cols + s] = new Vector2(s / (float)segments, r / (float)(rows - 1));
            }
        var tris = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + cols;
                tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(verts);
        mesh.Uvs = uv;
        mesh.SetTriangles(tris.ToArray(), 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A closed cylinder 1 high and 1 across, centred on the origin, with crisp rims.</summary>
    public static Mesh Cylinder() => Spin([new(0, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 28, "Cylinder");

    /// <summary>A cone 1 high and 1 across at its base, tip up, centred on the origin.</summary>
    public static Mesh Cone() => Spin([new(0, 0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 28, "Cone");

    /// <summary>A ring lying in the XZ plane.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int tubeSteps = 16)
    {
        var profile = new Vector2[tubeSteps + 1];
        for (int i = 0; i <= tubeSteps; i++)
        {
            float a = MathF.Tau * i / tubeSteps;
            profile[i] = new Vector2(ringRadius + tubeRadius * MathF.Sin(a), tubeRadius * MathF.Cos(a));
        }
        return Spin(profile, 32, "Torus");
    }

    /// <summary>A half sphere, dome up, with a flat base at y = 0.</summary>
    public static Mesh Dome(int steps = 10)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI / 2 * i / steps;
            profile.Add(new Vector2(0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        profile.Add(new Vector2(0.5f, 0));
        profile.Add(new Vector2(0, 0));
        return Spin(profile, 28, "Dome");
    }
}
