using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// The game's font: DejaVu Sans Bold, built into the game (its licence ships beside the
/// executable) and read from memory, so every machine shows the same letters in every language the
/// game speaks (Latin with its extensions, Greek, Cyrillic). A system font stands in only when the
/// built-in one cannot be read; raylib's own when there is none.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rendered this big and scaled down (mipmapped), so large titles stay crisp.</summary>
    public const int BaseSize = 96;

    public const string BuiltInName = "DejaVu Sans Bold (built in)";
    private const string ResourceName = "Pudgelo.Engine.Raylib.Fonts.DejaVuSans-Bold.ttf";

    /// <summary>Fallbacks: rounded, friendly faces first; plain bold sans faces after.</summary>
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

    public static UiFont Load(bool builtIn = true)
    {
        var codepoints = Codepoints();
        if (builtIn && BuiltIn() is { } data)
        {
            var font = RL.LoadFontFromMemory(".ttf", data, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0) return new UiFont(Smooth(font), true, BuiltInName);
        }
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            return new UiFont(Smooth(font), true, path);
        }
        var fallback = RL.GetFontDefault();
        return new UiFont(fallback, false, "raylib default font");
    }

    /// <summary>The font file inside this assembly; null when it is missing.</summary>
    public static byte[]? BuiltIn()
    {
        using var stream = typeof(UiFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    // Glyphs are drawn big and scaled down: mipmaps keep small sizes smooth.
    private static Font Smooth(Font font)
    {
        var tex = font.Texture;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return font;
    }

    /// <summary>
    /// The letters the atlas holds: Latin-1, Latin Extended-A and the Romanian comma letters, basic
    /// Greek and Cyrillic (with Ukrainian and Serbian letters), typographic quotes and dashes, and
    /// the shapes of the palette's pattern marks.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(32, 126);
        Range(160, 255);
        Range(0x100, 0x17F);
        Range(0x218, 0x21B);
        Range(0x386, 0x3CE);
        Range(0x400, 0x45F);
        Range(0x490, 0x491);
        list.AddRange("€…•×÷←→↑↓✓★☆♥♡♪–—‘’‚“”„«»‹›●○▲△■□◆◇▼▽◀◁◯✚✕".Select(ch => (int)ch));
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
