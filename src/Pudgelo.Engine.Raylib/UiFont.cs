/*
 * Loads one font for the UI, then measures and draws single lines with it. Load walks the
 * candidate paths in order and keeps the first that yields a usable font, or falls back to
 * raylib's built-in one. Measure and Draw share the same spacing rule, so measured widths match
 * what is drawn, and DrawOutlined is built from repeated Draw calls. Load needs an open raylib
 * window, because glyphs go into a GPU texture.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Pudgelo.Engine.Raylib;

/// <summary>The game's font: a friendly TTF from the system where one is found, raylib's own otherwise.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rendered this big and scaled down (mipmapped), so large titles stay crisp.</summary>
    public const int BaseSize = 96;

    /// <summary>Rounded, friendly faces first; plain bold sans faces after.</summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/nunito/Nunito-Bold.ttf",
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
        "/usr/share/fonts/truetype/mplus/mplus-rounded-1c-bold.ttf",
        "/usr/share/fonts/truetype/varela-round/VarelaRound-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/Library/Fonts/Arial Rounded Bold.ttf",
        "/usr/share/fonts/truetype/ubuntu/Ubuntu-B.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>
    /// True only for a font loaded from a file; the built-in one belongs to raylib and must not be
    /// unloaded here.
    /// </summary>
    private readonly bool _owned;

    public Font Font { get; }
    public string Source { get; }

    private UiFont(Font font, bool owned, string source) { Font = font; _owned = owned; Source = source; }

    public static UiFont Load()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            // A file that exists but gives no texture or glyphs is passed over, and the next
            // candidate is tried.
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            // Mipmaps come before the trilinear filter that reads them. The texture is a struct,
            // so the changed copy has to be stored back in the font.
            var tex = font.Texture;
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
            font.Texture = tex;
            return new UiFont(font, true, path);
        }
        var fallback = RL.GetFontDefault();
        return new UiFont(fallback, false, "raylib default font");
    }

    /// <summary>
    /// Printable ASCII, the upper Latin-1 range and some symbols; only these are rendered into the
    /// atlas, so new UI characters must be added here. The signs × and ÷ occur both in the range
    /// and in the string, and Distinct drops the repeats, leaving 209.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange("€…•×÷←→↑↓✓★☆♥♪–—‘’“”".Select(ch => (int)ch));
        return list.Distinct().ToArray();
    }

    /// <summary>
    /// One hundredth of the size: 0.4 pixels at size 40.
    /// </summary>
    public static float Spacing(float size) => size * 0.01f;

    /// <summary>
    /// Empty text has no width but still keeps its line height.
    /// </summary>
    public Vector2 Measure(string text, float size) =>
        text.Length == 0 ? new Vector2(0, size) : RL.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws a line with its top-left at a screen point, rotated about <paramref name="origin"/> (relative to it).</summary>
    public void Draw(string text, Vector2 position, float size, RlColor color, Vector2 origin = default, float rotation = 0)
    {
        if (text.Length == 0 || color.A == 0) return;
        // raylib places the origin point of the text at the given position, so adding the origin
        // here cancels that shift: without rotation the top-left lands exactly on position.
        RL.DrawTextPro(Font, text, position + origin, origin, rotation, size, Spacing(size), color);
    }

    /// <summary>Draws a line with an outline around it.</summary>
    public void DrawOutlined(string text, Vector2 position, float size, RlColor color, RlColor outline, Vector2 origin = default, float rotation = 0)
    {
        if (outline.A > 0)
        {
            // The outline is the text drawn in a ring of radius t. Size 40 gives 2.4 pixels and 8
            // copies, 45 degrees apart; size 100 gives 6 pixels and 16 copies, as a wider ring
            // would show gaps. Small text still gets one pixel.
            float t = MathF.Max(1f, size * 0.06f);
            int steps = t > 3f ? 16 : 8;
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.Tau / steps;
                Draw(text, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * t, size, outline, origin, rotation);
            }
        }
        // Drawn last so the fill covers the inner parts of the outline copies.
        Draw(text, position, size, color, origin, rotation);
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(Font);
    }
}
