using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Turns a distance field into a closed triangle surface: one vertex per grid cell that the
/// surface crosses, one quad per crossed grid edge. Triangles wind counter-clockwise seen from
/// outside, so a cross product of their edges points out of the solid.
/// </summary>
internal static class SurfaceNets
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (List<Vector3> Vertices, List<int> Triangles) Polygonise(
        Func<Vector3, float> field, Vector3 min, Vector3 max, float cell)
    {
        // Pad by two cells so the surface never touches the grid border and stays closed.
        var origin = min - new Vector3(cell * 2f);
        var span = max - min + new Vector3(cell * 4f);
        int nx = (int)MathF.Ceiling(span.X / cell) + 1;
        int ny = (int)MathF.Ceiling(span.Y / cell) + 1;
        int nz = (int)MathF.Ceiling(span.Z / cell) + 1;
        var values = new float[nx * ny * nz];

        Parallel.For(0, nz, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (k) =>
        {
            for (int j = 0; j < ny; j++)
            {
                int row = (k * ny + j) * nx;
                for (int i = 0; i < nx; i++)
                    values[row + i] = field(origin + new Vector3(i, j, k) * cell);
            }
        });

        int Index(int i, int j, int k) => (k * ny + j) * nx + i;

        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        int CellIndex(int i, int j, int k) => (k * (ny - 1) + j) * (nx - 1) + i;
        var vertices = new List<Vector3>();
        Span<float> corner = stackalloc float[8];

        for (int k = 0; k < nz - 1; k++)
        for (int j = 0; j < ny - 1; j++)
        for (int i = 0; i < nx - 1; i++)
        {
            int mask = 0;
            for (int c = 0; c < 8; c++)
            {
                corner[c] = values[Index(i + (c & 1), j + ((c >> 1) & 1), k + ((c >> 2) & 1))];
                if (corner[c] < 0f) mask |= 1 << c;
            }
            if (mask == 0 || mask == 255) { cellVertex[CellIndex(i, j, k)] = -1; continue; }

            // Average of the points where the surface crosses the cell's twelve edges.
            var sum = Vector3.Zero;
            int count = 0;
            for (int c = 0; c < 8; c++)
            {
                for (int axis = 0; axis < 3; axis++)
                {
                    int bit = 1 << axis;
                    if ((c & bit) != 0) continue;
                    int d = c | bit;
                    bool ic = (mask & (1 << c)) != 0, id = (mask & (1 << d)) != 0;
                    if (ic == id) continue;
                    float t = corner[c] / (corner[c] - corner[d]);
                    var a = new Vector3(c & 1, (c >> 1) & 1, (c >> 2) & 1);
                    var b = new Vector3(d & 1, (d >> 1) & 1, (d >> 2) & 1);
                    sum += a + (b - a) * t;
                    count++;
                }
            }
            cellVertex[CellIndex(i, j, k)] = vertices.Count;
            vertices.Add(origin + (new Vector3(i, j, k) + sum / count) * cell);
        }

        var triangles = new List<int>();
        void Quad(int a, int b, int c, int d, bool flip)
        {
            if (flip) (b, d) = (d, b);
            // Split along the shorter diagonal for better-shaped triangles.
            // Added one by one: a list of six to add would be an array (and its wrapper) per quad.
            if (Vector3.DistanceSquared(vertices[a], vertices[c]) <= Vector3.DistanceSquared(vertices[b], vertices[d]))
            {
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(a); triangles.Add(c); triangles.Add(d);
            }
            else
            {
                triangles.Add(a); triangles.Add(b); triangles.Add(d);
                triangles.Add(b); triangles.Add(c); triangles.Add(d);
            }
        }

        for (int k = 1; k < nz - 1; k++)
        for (int j = 1; j < ny - 1; j++)
        for (int i = 1; i < nx - 1; i++)
        {
            bool inside = values[Index(i, j, k)] < 0f;
            // Edge along +X from (i,j,k): cells around it span j-1..j, k-1..k.
            if (inside != (values[Index(i + 1, j, k)] < 0f))
                Quad(cellVertex[CellIndex(i, j - 1, k - 1)], cellVertex[CellIndex(i, j, k - 1)],
                     cellVertex[CellIndex(i, j, k)], cellVertex[CellIndex(i, j - 1, k)], !inside);
            if (inside != (values[Index(i, j + 1, k)] < 0f))
                Quad(cellVertex[CellIndex(i - 1, j, k - 1)], cellVertex[CellIndex(i - 1, j, k)],
                     cellVertex[CellIndex(i, j, k)], cellVertex[CellIndex(i, j, k - 1)], !inside);
            if (inside != (values[Index(i, j, k + 1)] < 0f))
                Quad(cellVertex[CellIndex(i - 1, j - 1, k)], cellVertex[CellIndex(i, j - 1, k)],
                     cellVertex[CellIndex(i, j, k)], cellVertex[CellIndex(i - 1, j, k)], !inside);
        }
        return (vertices, triangles);
    }
}
