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
        public List<string> Lines = [];
        public float[] Widths = [];
    }

    private readonly ConditionalWeakTable<object, Layout> _layouts = new();
    private readonly UiFont _font;

    public TextLineCache(UiFont font) { _font = font; }

    /// <summary>The lines of <paramref name="text"/> wrapped to <paramref name="maxWidth"/> (none when 0 or less) at a font size.</summary>
    public Layout Get(object owner, string text, float maxWidth, float size)
    {
        var layout = _layouts.GetOrCreateValue(owner);
        if (layout.Text == text && layout.MaxWidth == maxWidth && layout.Size == size) return layout;
        layout.Text = text;
        layout.MaxWidth = maxWidth;
        layout.Size = size;
        layout.Lines = TextLayout.Wrap(text, maxWidth, s => _font.Measure(s, size).X);
        layout.Widths = new float[layout.Lines.Count];
        for (int i = 0; i < layout.Widths.Length; i++) layout.Widths[i] = _font.Measure(layout.Lines[i], size).X;
        return layout;
    }
}
