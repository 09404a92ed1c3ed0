using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// A hue-and-shade color picker. While it is enabled, a drag that begins on its swatch
/// (<see cref="Area"/>, a UI element that shows <see cref="CreateSwatch"/>) tints the object's own
/// material with the color under the pointer: hue runs left to right, shade from dark at the
/// bottom through the pure hue in the middle to pastel at the top. Other objects that share the
/// material it was copied from keep their color.
/// </summary>
public sealed class ColorPicker : Script
{
    /// <summary>The on-screen swatch the player drags over.</summary>
    public RectTransform? Area;
    /// <summary>An optional ring that follows the picked point on the swatch.</summary>
    public RectTransform? Marker;
    /// <summary>Which of the renderer's own materials is tinted.</summary>
    public int MaterialIndex;
    /// <summary>The color last picked.</summary>
    public Color Picked = Color.White;

    private bool _dragging;

    public bool Dragging => _dragging;

    public override void Update()
    {
        if (Area == null || !Area.SceneObject.ActiveInHierarchy)
        {
            _dragging = false;
            return;
        }
        var pointer = new Vector2(Input.PointerPosition.X, Input.PointerPosition.Y);
        // Only a drag that starts on the swatch picks, so a press elsewhere sliding over it does not.
        if (Input.IsButtonPressed(0)) _dragging = Area.ContainsScreenPoint(pointer);
        if (!Input.IsButtonHeld(0)) _dragging = false;
        if (!_dragging) return;

        var r = Area.ScreenRect;
        float u = Math.Clamp((pointer.X - r.X) / MathF.Max(r.Z, 1e-6f), 0f, 1f);
        float v = Math.Clamp((pointer.Y - r.Y) / MathF.Max(r.W, 1e-6f), 0f, 1f);
        Pick(u, v);
    }

    /// <summary>Picks the color at a point of the swatch (0 to 1 from its bottom-left) and tints the material.</summary>
    public void Pick(float u, float v)
    {
        Picked = ColorAt(u, v);
        if (Marker != null)
        {
            Marker.AnchorMin = Marker.AnchorMax = new Vector2(u, v);
            Marker.AnchoredPosition = Vector2.Zero;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var own = renderer.Materials;
        if (MaterialIndex < 0 || MaterialIndex >= own.Length) return;
        own[MaterialIndex].Color = Picked;
    }

    protected override void OnEnabledChanged()
    {
        if (!Enabled) _dragging = false;
    }

    /// <summary>The swatch's color at a point: hue 0 to 1 across, shade 0 (dark) to 1 (pastel) up.</summary>
    public static Color ColorAt(float hue, float shade)
    {
        hue = Math.Clamp(hue, 0f, 1f);
        shade = Math.Clamp(shade, 0f, 1f);
        var pure = Hue(hue);
        // Neither end reaches plain black or white: every point is a color a toy can wear.
        return shade >= 0.5f
            ? Color.Lerp(pure, Color.White, (shade - 0.5f) * 2f * 0.85f)
            : Color.Lerp(pure * new Color(0.22f, 0.22f, 0.22f, 1f), pure, shade * 2f);
    }

    /// <summary>The fully saturated color of a hue (0 and 1 are red).</summary>
    public static Color Hue(float hue)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1, x, 0),
            1 => new Color(x, 1, 0),
            2 => new Color(0, 1, x),
            3 => new Color(0, x, 1),
            4 => new Color(x, 0, 1),
            _ => new Color(1, 0, x),
        };
    }

    /// <summary>The picture of the swatch, row 0 at the top, with softly rounded corners.</summary>
    public static Sprite CreateSwatch(int width, int height, string name = "ColorPickerSwatch")
    {
        var picture = new Picture(width, height) { Name = name };
        float radius = MathF.Min(width, height) * 0.08f;
        for (int y = 0; y < height; y++)
        {
            float v = 1f - (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var c = ColorAt((x + 0.5f) / width, v);
                picture.SetPixel(x, y, c.WithAlpha(CornerCoverage(x + 0.5f, y + 0.5f, width, height, radius)));
            }
        }
        return new Sprite(name, picture);
    }

    private static float CornerCoverage(float x, float y, float w, float h, float r)
    {
        float dx = MathF.Max(MathF.Max(r - x, x - (w - r)), 0f);
        float dy = MathF.Max(MathF.Max(r - y, y - (h - r)), 0f);
        float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
