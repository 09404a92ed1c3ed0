using System.Numerics;

namespace Pudgelo.Engine;

public enum CameraClear { SolidColor, Nothing }

/// <summary>A perspective (or orthographic) camera looking along its object's -Z.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.95f, 0.9f, 0.95f, 1f);
    public CameraClear ClearFlags = CameraClear.SolidColor;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth;
    public int CullingMask = -1;

    /// <summary>The first enabled camera, on an active object, tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            if (host == null) return null;
            foreach (var c in host.Scenes.AllComponents<Camera>())
                if (c.IsActiveAndEnabled && c.SceneObject.Tag == MainTag) return c;
            return null;
        }
    }

    public float Aspect
    {
        get
        {
            var s = GameHost.Require().ScreenSize;
            return s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Camera space: no scale, only position and rotation of the object.
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Orthographic
            ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * Aspect, OrthographicSize * 2, NearClipPlane, FarClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>A ray from the camera through a screen point in pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var size = GameHost.Require().ScreenSize;
        float nx = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ny = size.Y > 0 ? screen.Y / size.Y * 2f - 1f : 0f;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return new Ray(origin, t.Forward);
        }
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var dir = t.Forward + t.Right * (nx * tanHalf * Aspect) + t.Up * (ny * tanHalf);
        return new Ray(t.Position, dir);
    }

    /// <summary>Screen pixels to viewport fractions: the camera fills the screen, so x and y are divided by its pixel size.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var size = GameHost.Require().ScreenSize;
        return new Vector3(size.X > 0 ? screen.X / size.X : 0f, size.Y > 0 ? screen.Y / size.Y : 0f, screen.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = GameHost.Require().ScreenSize;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, -view.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1) * 0.5f * size.X, (ny + 1) * 0.5f * size.Y, -view.Z);
    }
}
