using System.Runtime.CompilerServices;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Each text's lines and their widths as last laid out, so a text that stays the same is not
/// split, wrapped and measured again every frame. Entries go with the texts they belong to.
/// </summary>
internal sealed class TextLineCache
{
    public sealed class Layout
    {
        public string Text = "";
        public float MaxWidth = float.NaN;
        public float Size = float.NaN;
        public float MaxHeight = float.NaN;
        /// <summary>The size the lines were laid out at: the asked size, or smaller so the text fits its box.</summary>
        public float FittedSize;
        /// <summary>Even at the smallest size the text is wider or taller than its box.</summary>
        public bool Overflows;
        public List<string> Lines = [];
        public float[] Widths = [];
    }

    private readonly ConditionalWeakTable<object, Layout> _layouts = new();
    private readonly UiFont _font;

    public TextLineCache(UiFont font) { _font = font; }

    /// <summary>Smallest share of its size a text shrinks to before it is let overflow.</summary>
    public const float MinFit = 0.6f;

    /// <summary>The lines of <paramref name="text"/> wrapped to <paramref name="maxWidth"/> (none when 0 or less) at a font size.</summary>
    public Layout Get(object owner, string text, float maxWidth, float size) => Get(owner, text, maxWidth, 0, size);

    /// <summary>
    /// Like <see cref="Get(object, string, float, float)"/>, but a text too wide or too tall for its
    /// box (<paramref name="maxHeight"/> 0 or less: any height) is laid out smaller, down to
    /// <see cref="MinFit"/> of its size: a longer language's words stay inside their button.
    /// </summary>
    public Layout Get(object owner, string text, float maxWidth, float maxHeight, float size)
    {
        var layout = _layouts.GetOrCreateValue(owner);
        if (layout.Text == text && layout.MaxWidth == maxWidth && layout.MaxHeight == maxHeight && layout.Size == size) return layout;
        layout.Text = text;
        layout.MaxWidth = maxWidth;
        layout.MaxHeight = maxHeight;
        layout.Size = size;
        float fitted = size;
        while (true)
        {
            float at = fitted;
            layout.Lines = TextLayout.Wrap(text, maxWidth, s => _font.Measure(s, at).X);
            layout.Widths = new float[layout.Lines.Count];
            float widest = 0;
            for (int i = 0; i < layout.Widths.Length; i++) widest = MathF.Max(widest, layout.Widths[i] = _font.Measure(layout.Lines[i], at).X);
            float tall = BlockHeight(layout.Lines.Count, at);
            bool fits = (maxWidth <= 0 || widest <= maxWidth + 0.5f) && (maxHeight <= 0 || tall <= maxHeight + 0.5f);
            if (fits || fitted <= size * MinFit + 0.01f)
            {
                layout.FittedSize = at;
                layout.Overflows = !fits;
                return layout;
            }
            fitted = MathF.Max(size * MinFit, fitted * 0.92f);
        }
    }

    /// <summary>Height of a block of lines: the last line's glyphs plus the spacing of the others.</summary>
    public static float BlockHeight(int lines, float size) => size * LineSpacing * (lines - 1) + size;

    public const float LineSpacing = 1.15f;
}
