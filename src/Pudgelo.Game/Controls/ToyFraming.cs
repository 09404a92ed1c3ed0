using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Frames the toy (standing at <see cref="Target"/>) for the window's shape: in portrait it fills the
/// middle above the palette; in landscape it stands large at the left of the column of tools. The
/// camera keeps its distance and slides and narrows its view, so the toy is seen straight on.
/// Runs every frame, so a resize or fullscreen frames it again at once.
/// </summary>
public sealed class ToyFraming : Script
{
    /// <summary>The middle of what is framed, in world units, and half its size.</summary>
    public Vector3 Target;
    public float HalfSize = 0.95f;
    public float Distance = 8f;

    /// <summary>Portrait: the toy's centre as a fraction of the screen's height, and its size as one.</summary>
    public float PortraitCentre = 0.69f;
    public float PortraitHeight = 0.33f;

    /// <summary>Landscape: canvas units kept at the right for the tools, and the toy's size as a fraction of the height.</summary>
    public float SideColumn = PlayScreenColumn;

    /// <summary>The play screens' tool column, in canvas units (the pictures saved there were framed by it).</summary>
    public const float PlayScreenColumn = 1120f;
    public float LandscapeHeight = PlayScreenToyHeight;

    /// <summary>The play screens' toy in landscape, as a share of the window's height.</summary>
    public const float PlayScreenToyHeight = 0.66f;

    private Camera? _camera;

    public override void Start()
    {
        _camera = GetComponent<Camera>();
        Frame();
    }

    public override void Update() => Frame();

    private void Frame()
    {
        if (_camera == null) return;
        var ui = GameHost.Require().Ui;
        float cx = 0.5f, cy = PortraitCentre, height = PortraitHeight;
        if (ui.IsLandscape)
        {
            var canvas = ui.CanvasSize;
            float free = MathF.Max(1f, canvas.X - SideColumn);
            cx = free / 2f / canvas.X;
            cy = 0.5f;
            // Never wider than the part of the screen left of the tools.
            height = MathF.Min(LandscapeHeight, 0.92f * free / canvas.Y);
        }
        float tanHalf = HalfSize / (Distance * MathF.Max(0.05f, height));
        _camera.FieldOfView = 2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
        float halfHeight = Distance * tanHalf;
        var at = new Vector3(-(cx * 2f - 1f) * halfHeight * _camera.Aspect, -(cy * 2f - 1f) * halfHeight, Distance);
        Transform.Position = Target + at;
    }
}
