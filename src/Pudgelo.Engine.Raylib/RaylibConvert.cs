using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Pudgelo.Engine.Raylib;

/// <summary>Engine values in raylib's terms: byte colors and column-vector matrices.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// The engine's transforms are row-vector System.Numerics matrices (translation in M41..M43);
    /// raylib reads Matrix4x4 as column-vector (translation in M14..M34), so the two are transposes.
    /// </summary>
    public static Matrix4x4 ToRl(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>OpenGL projection (depth -1..1) for an engine camera at this aspect.</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = MathF.Max(1e-4f, cam.NearClipPlane);
        float f = MathF.Max(n * 1.001f, cam.FarClipPlane);
        var m = new Matrix4x4();
        if (cam.Orthographic)
        {
            float size = MathF.Max(1e-6f, cam.OrthographicSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (f - n);
            m.M34 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float t = 1f / MathF.Tan(Math.Clamp(cam.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            m.M11 = t / aspect;
            m.M22 = t;
            m.M33 = (f + n) / (n - f);
            m.M34 = 2f * f * n / (n - f);
            m.M43 = -1f;
        }
        return m;
    }
}
