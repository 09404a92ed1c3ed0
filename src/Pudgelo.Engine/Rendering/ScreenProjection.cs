using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Where world objects appear on the screen: the box of a renderer's mesh or sprite, projected by
/// the camera that draws it, as a screen rectangle in pixels (x, y of the bottom-left corner,
/// width, height; origin at the bottom-left like the UI's).
/// </summary>
public static class ScreenProjection
{
    /// <summary>The rectangle of this object's own renderer; null without one, or with nothing drawn in front of a camera.</summary>
    public static Vector4? RectOf(SceneObject o)
    {
        var camera = CameraFor(o);
        if (camera == null) return null;
        var box = Extent(o);
        if (box == null) return null;
        return Project(camera, o.Transform.LocalToWorld, box.Value.Min, box.Value.Max);
    }

    /// <summary>The union of the rectangles of every active renderer at and under <paramref name="root"/>.</summary>
    public static Vector4? RectOfTree(SceneObject root)
    {
        Vector4? all = null;
        Walk(root.Transform, ref all);
        return all;
    }

    private static void Walk(Transform t, ref Vector4? all)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (RectOf(o) is { } r) all = all is { } a ? Union(a, r) : r;
        foreach (var child in t.Children) Walk(child, ref all);
    }

    /// <summary>The enabled camera of the highest depth that draws this object's layer.</summary>
    public static Camera? CameraFor(SceneObject o)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        Camera? best = null;
        foreach (var c in host.Scenes.AllComponents<Camera>())
        {
            if (!c.IsActiveAndEnabled || (c.CullingMask & (1 << o.Layer)) == 0) continue;
            if (best == null || c.Depth >= best.Depth) best = c;
        }
        return best;
    }

    private static (Vector3 Min, Vector3 Max)? Extent(SceneObject o)
    {
        var mesh = o.GetComponent<MeshRenderer>() is { Enabled: true } && o.GetComponent<MeshFilter>() is { } f ? f.SharedMesh : null;
        if (mesh != null && mesh.VertexCount > 0)
        {
            var b = mesh.Bounds;
            return (b.Min, b.Max);
        }
        if (o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } s)
        {
            var half = new Vector3(s.Size / 2f, 0);
            return (-half, half);
        }
        return null;
    }

    private static Vector4? Project(Camera camera, Matrix4x4 toWorld, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = camera.WorldToScreenPoint(Vector3.Transform(corner, toWorld));
            // A corner behind the camera has no place on the screen.
            if (s.Z <= camera.NearClipPlane) return null;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    private static Vector4 Union(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Z, b.X + b.Z), y1 = MathF.Max(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }
}
