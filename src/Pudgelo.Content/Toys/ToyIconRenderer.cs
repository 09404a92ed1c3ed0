using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Draws a toy into a picture on the CPU, so chooser icons exist before any window does:
/// z-buffered triangles, soft wrapped diffuse with a rim glow like the toy shader, and
/// supersampling for smooth edges. The background stays transparent.
/// </summary>
public static class ToyIconRenderer
{
    /// <summary>
    /// In view space, to the viewer's upper left and in front; normals are rotated before shading,
    /// so the light stays put when the toy turns.
    /// </summary>
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.7f, 0.65f));

    public static Picture Render(ToyDesign design, int size = 256) =>
        Render(design.Model.Combined, design.Parts.Select(p => p.DefaultColor).ToArray(), size);

    /// <param name="submeshColors">Colour of each submesh, in submesh order.</param>
    /// <param name="yawDegrees">Turn of the toy about its up axis; positive shows more of its left side.</param>
    /// <param name="pitchDegrees">Tilt toward the viewer, so the top shows a little.</param>
    public static Picture Render(Mesh mesh, IReadOnlyList<Color> submeshColors, int size = 256,
        float yawDegrees = 0f, float pitchDegrees = 12f, int supersample = 3) =>
        Render(mesh, submeshColors.Select(c => new Material("Icon") { Color = c }).ToArray(), size, yawDegrees, pitchDegrees, supersample);

    /// <summary>The toy as painted: each submesh in its material's color and pattern (glitter as at time 0).</summary>
    public static Picture Render(Mesh mesh, IReadOnlyList<Material> materials, int size = 256,
        float yawDegrees = 0f, float pitchDegrees = 12f, int supersample = 3)
    {
        int w = size * supersample;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var src = mesh.VertexSpan;
        var srcN = mesh.NormalSpan;
        var uvs = mesh.UvSpan.Length == src.Length ? mesh.UvSpan : default;
        var center = mesh.Bounds.Center;
        float radius = MathF.Max(mesh.Bounds.Extents.Length(), 1e-3f);
        float eye = radius * 3.5f;

        // Perspective projection, then fit the toy's outline into the frame with a small margin.
        var depthOf = new float[src.Length];
        var normal = new Vector3[src.Length];
        var screen = new Vector2[src.Length];
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < src.Length; i++)
        {
            var v = Vector3.Transform(src[i] - center, rotation);
            depthOf[i] = v.Z;
            normal[i] = i < srcN.Length ? Vector3.Transform(srcN[i], rotation) : Vector3.UnitZ;
            var s = new Vector2(v.X, v.Y) * (eye / (eye - v.Z));
            screen[i] = s;
            lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s);
        }
        var extent = hi - lo;
        float scale = w * 0.9f / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-6f);
        var mid = (lo + hi) * 0.5f;
        for (int i = 0; i < screen.Length; i++)
        {
            var s = (screen[i] - mid) * scale;
            screen[i] = new Vector2(w * 0.5f + s.X, w * 0.5f - s.Y);
        }

        var surfaces = new Surface[mesh.SubmeshCount];
        for (int sub = 0; sub < surfaces.Length; sub++)
        {
            var m = sub < materials.Count ? materials[sub] : new Material("Icon");
            var c = m.Color;
            var p = m.PatternColor;
            surfaces[sub] = new Surface(new Vector3(c.R, c.G, c.B), m.Pattern, new Vector3(p.R, p.G, p.B), m.PatternSpan);
        }

        // The supersampled frame is drawn a band of rows at a time into small buffers (a whole
        // frame of depths and colours is megabytes of garbage per icon). Each band draws the
        // triangles that reach it in the same order as a whole frame would, so every sample ends
        // the same.
        int bandOut = Math.Clamp(BandBytes / Math.Max(1, 16 * w * supersample), 1, Math.Max(1, size));
        int bandRows = bandOut * supersample;
        int bands = (size + bandOut - 1) / bandOut;
        var bins = TrianglesByBand(mesh, screen, w, bandRows, bands, out var binStart);
        var depth = new float[bandRows * w];
        var color = new Vector3[bandRows * w];

        var picture = new Picture(size, size);
        var px = picture.Pixels;
        float inv = 1f / (supersample * supersample);
        for (int band = 0; band < bands; band++)
        {
            int top = band * bandRows;
            int rows = Math.Min(bandRows, w - top);
            Array.Fill(depth, float.NegativeInfinity);
            // Triangles are numbered across the submeshes in order; the band's rise, so the
            // submesh only moves on.
            int sub = -1, subFirst = 0, subCount = 0;
            ReadOnlySpan<int> tris = default;
            for (int k = binStart[band]; k < binStart[band + 1]; k++)
            {
                int t = bins[k];
                while (t >= subFirst + subCount)
                {
                    subFirst += subCount;
                    tris = mesh.GetTriangleSpan(++sub);
                    subCount = tris.Length / 3;
                }
                int first = (t - subFirst) * 3;
                DrawTriangle(tris[first], tris[first + 1], tris[first + 2], surfaces[sub], screen, depthOf, normal, uvs, depth, color, w, top, top + rows - 1);
            }

            int outTop = band * bandOut;
            int outRows = Math.Min(bandOut, size - outTop);
            for (int y = 0; y < outRows; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                int covered = 0;
                for (int sy = 0; sy < supersample; sy++)
                for (int sx = 0; sx < supersample; sx++)
                {
                    int i = (y * supersample + sy) * w + x * supersample + sx;
                    if (float.IsNegativeInfinity(depth[i])) continue;
                    sum += color[i];
                    covered++;
                }
                int o = ((outTop + y) * size + x) * 4;
                if (covered == 0) continue;
                var rgb = sum / covered;
                px[o] = ToByte(rgb.X); px[o + 1] = ToByte(rgb.Y); px[o + 2] = ToByte(rgb.Z);
                px[o + 3] = ToByte(covered * inv);
            }
        }
        picture.Touch();
        return picture;
    }

    // Bytes of one band's depth and colour buffers together: small enough to stay out of the large object heap.
    private const int BandBytes = 80_000;

    /// <summary>
    /// The triangles (numbered across the submeshes in order) whose rows reach each band, each
    /// band's in rising order: band b's are bins[binStart[b] .. binStart[b + 1]).
    /// </summary>
    private static int[] TrianglesByBand(Mesh mesh, Vector2[] screen, int w, int bandRows, int bands, out int[] binStart)
    {
        binStart = new int[bands + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            var bins = pass == 0 ? null : new int[binStart[bands]];
            var next = pass == 0 ? binStart : (int[])binStart.Clone();
            int t = 0;
            for (int sub = 0; sub < mesh.SubmeshCount; sub++)
            {
                var tris = mesh.GetTriangleSpan(sub);
                for (int i = 0; i + 2 < tris.Length; i += 3, t++)
                {
                    var p0 = screen[tris[i]]; var p1 = screen[tris[i + 1]]; var p2 = screen[tris[i + 2]];
                    var (y0, y1) = Rows(p0, p1, p2, 0, w - 1);
                    if (y0 > y1) continue;
                    for (int b = y0 / bandRows; b <= y1 / bandRows; b++)
                    {
                        if (bins == null) next[b + 1]++;
                        else bins[next[b]++] = t;
                    }
                }
            }
            if (bins != null) return bins;
            for (int b = 0; b < bands; b++) binStart[b + 1] += binStart[b];
        }
        throw new InvalidOperationException("unreachable");
    }

    // The rows a triangle's box covers, within first..last: binning and drawing must agree on them.
    private static (int First, int Last) Rows(Vector2 p0, Vector2 p1, Vector2 p2, int first, int last) =>
        (Math.Max(first, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)))),
         Math.Min(last, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y)))));

    private readonly record struct Surface(Vector3 Albedo, PaintPattern Pattern, Vector3 Second, Vector2 Span);

    /// <summary>Draws the part of a triangle on the rows top..bottom of the frame into that band's buffers.</summary>
    private static void DrawTriangle(int a, int b, int c, Surface surface, Vector2[] screen, float[] depthOf,
        Vector3[] normal, ReadOnlySpan<Vector2> uvs, float[] depth, Vector3[] color, int w, int top, int bottom)
    {
        var p0 = screen[a]; var p1 = screen[b]; var p2 = screen[c];
        float area = Edge(p0, p1, p2);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var (y0, y1) = Rows(p0, p1, p2, top, bottom);
        float invArea = 1f / area;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float w0 = Edge(p1, p2, p) * invArea;
            float w1 = Edge(p2, p0, p) * invArea;
            float w2 = 1f - w0 - w1;
            if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
            float z = w0 * depthOf[a] + w1 * depthOf[b] + w2 * depthOf[c];
            int i = (y - top) * w + x;
            if (z <= depth[i]) continue;
            depth[i] = z;
            var n = w0 * normal[a] + w1 * normal[b] + w2 * normal[c];
            var albedo = surface.Pattern == PaintPattern.Plain ? surface.Albedo
                : PatternMath.Shade(surface.Pattern, surface.Albedo, surface.Second, uvs.IsEmpty ? Vector2.Zero : w0 * uvs[a] + w1 * uvs[b] + w2 * uvs[c], surface.Span, 0f);
            color[i] = Shade(albedo, Vector3.Normalize(n));
        }
    }

    /// <summary>Soft toy lighting: wrapped diffuse, a bright rim and a faint highlight.</summary>
    private static Vector3 Shade(Vector3 albedo, Vector3 n)
    {
        // Wrapping carries light past the terminator: a dot product of 0 still gives 0.375, and
        // diffuse reaches 0 only at -0.6.
        const float wrap = 0.6f;
        float diffuse = MathF.Max(0f, (Vector3.Dot(n, LightDir) + wrap) / (1f + wrap));
        float facing = MathF.Max(0f, n.Z);
        // The rim is 0 where the normal faces the viewer, about 0.04 at facing 0.5 and 0.35 at the
        // silhouette.
        float rim = MathF.Pow(1f - facing, 3f) * 0.35f;
        var half = Vector3.Normalize(LightDir + Vector3.UnitZ);
        float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 40f) * 0.18f;
        var lit = albedo * (0.42f + 0.68f * diffuse);
        var rimTint = Vector3.Lerp(albedo, Vector3.One, 0.6f);
        return Vector3.Clamp(lit + rimTint * rim + new Vector3(spec), Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, p: zero on the line through a and b, with opposite
    /// signs on its two sides.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
