using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Draws the screen-space UI over the scene, in the UI's own order. Screen rectangles have their
/// origin at the bottom-left; raylib draws from the top-left, so every rectangle is flipped here.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly TextLineCache _lines;

    public UiRenderer(TextureCache textures, UiFont font) { _textures = textures; _font = font; _lines = new TextLineCache(font); }

    public void Draw(GameHost host, long frame, int width, int height)
    {
        var order = host.Ui.DrawOrder();
        if (order.Count == 0) return;
        float scale = host.Ui.CanvasScale;
        // Fan-shaped fills may wind either way; the UI is flat, so nothing needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var g in order)
        {
            var rt = g.Rect;
            if (rt == null) continue;
            var screenRect = rt.ScreenRectAndGrow(out float grow);
            var rect = ToTopLeft(screenRect, height);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            // Corners and letters grow with their element under the player's UI scale.
            float k = scale * grow;
            switch (g)
            {
                case Image img: DrawImage(img, rect, k, frame); break;
                case RawImage raw: DrawRaw(raw, ToTopLeft(raw.Fitted(screenRect).Rect, height), frame); break;
                case Text text: DrawText(text, rect, k); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bottom-left screen rectangle (x, y, w, h; sizes may be negative) as a top-left raylib one.</summary>
    public static Rectangle ToTopLeft(Vector4 r, float screenHeight)
    {
        float x0 = MathF.Min(r.X, r.X + r.Z), x1 = MathF.Max(r.X, r.X + r.Z);
        float y0 = MathF.Min(r.Y, r.Y + r.W), y1 = MathF.Max(r.Y, r.Y + r.W);
        return new Rectangle(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The image's color under its button's state, and how much light a hovered sprite gets added
    /// on top (0 unless hovered): a tint can only darken a sprite's own colors, and most button
    /// sprites carry their colors under a white tint.
    /// </summary>
    private static Color Tint(Image img, out float glow)
    {
        glow = 0;
        var c = img.DrawColor;
        var button = img.SceneObject.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return c;
        if (!button.IsInteractable()) return c * button.DisabledTint;
        if (button.IsPressed) return c * button.PressedTint;
        if (!button.IsHovered) return c;
        if (img.Sprite == null) return Color.Lerp(c, Color.White, button.HoverLighten).WithAlpha(c.A);
        glow = button.HoverLighten;
        return c;
    }

    private void DrawImage(Image img, Rectangle rect, float scale, long frame)
    {
        var color = RaylibConvert.ToRl(Tint(img, out float glow));
        if (color.A == 0) return;
        Texture2D? tex = null;
        var src = new Rectangle(0, 0, 1, 1);
        if (img.Sprite != null)
        {
            tex = _textures.Get(img.Sprite.Texture, frame);
            if (tex == null) return;
            var r = img.Sprite.Rect;
            src = new Rectangle(r.X, r.Y, r.Z, r.W);
            if (img.PreserveAspect && r.Z > 0 && r.W > 0) rect = Fit(rect, r.Z / r.W);
        }
        float fill = img.Filled ? Math.Clamp(img.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;

        if (img.Filled && img.FillMethod == ImageFill.Radial360 && fill < 1f)
        {
            DrawRadial(tex, src, rect, fill, color);
            return;
        }
        if (img.Filled && fill < 1f)
        {
            if (img.FillMethod == ImageFill.Horizontal)
            {
                rect.Width *= fill;
                src.Width *= fill;
            }
            else
            {
                // Vertical fills grow from the bottom.
                float cut = 1f - fill;
                rect.Y += rect.Height * cut; rect.Height *= fill;
                src.Y += src.Height * cut; src.Height *= fill;
            }
        }

        if (tex != null)
        {
            RL.DrawTexturePro(tex.Value, src, rect, Vector2.Zero, 0, color);
            if (glow > 0)
            {
                // The same sprite once more, added: its own colors lightened, its shape kept.
                RL.BeginBlendMode(BlendMode.Additive);
                RL.DrawTexturePro(tex.Value, src, rect, Vector2.Zero, 0, color with { A = (byte)(color.A * glow) });
                RL.EndBlendMode();
            }
            return;
        }
        float radius = img.CornerRadius * scale;
        if (radius > 0.5f)
        {
            float roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            RL.DrawRectangleRounded(rect, roundness, 0, color);
        }
        else RL.DrawRectangleRec(rect, color);
    }

    private static Rectangle Fit(Rectangle rect, float aspect)
    {
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) { float nw = h * aspect; return new Rectangle(rect.X + (w - nw) / 2, rect.Y, nw, h); }
        float nh = w / aspect;
        return new Rectangle(rect.X, rect.Y + (h - nh) / 2, w, nh);
    }

    /// <summary>A clockwise pie from twelve o'clock covering <paramref name="fill"/> of the turn, clipped to the rectangle.</summary>
    private static void DrawRadial(Texture2D? tex, Rectangle src, Rectangle rect, float fill, RlColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float sweep = fill * MathF.Tau;
        // At most the start edge, four corners and the end edge.
        Span<Vector2> points = stackalloc Vector2[6];
        int count = 0;
        points[count++] = Edge(0);
        // Corners in clockwise order from twelve o'clock (screen y grows downward).
        ReadOnlySpan<Vector2> corners = [new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh)];
        foreach (var corner in corners)
        {
            float a = MathF.Atan2(corner.X, -corner.Y);
            if (a < 0) a += MathF.Tau;
            if (a < sweep) points[count++] = c + corner;
        }
        points[count++] = Edge(sweep);

        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        Vector2 Uv(Vector2 p)
        {
            float fx = (p.X - rect.X) / rect.Width, fy = (p.Y - rect.Y) / rect.Height;
            return new Vector2((src.X + fx * src.Width) / tw, (src.Y + fy * src.Height) / th);
        }

        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        for (int i = 0; i + 1 < count; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(c);
            Corner(points[i]);
            Corner(points[i + 1]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);

        void Corner(Vector2 p)
        {
            var uv = Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
            return c + d * MathF.Min(tx, ty);
        }
    }

    private void DrawRaw(RawImage raw, Rectangle rect, long frame)
    {
        var color = RaylibConvert.ToRl(raw.DrawColor);
        if (color.A == 0) return;
        var tex = _textures.Get(raw.Texture, frame);
        if (tex == null) return;
        var t = tex.Value;
        // uvRect has its origin at the picture's bottom-left; texture rows run from the top.
        var uv = raw.Fitted(new Vector4(0, 0, rect.Width, rect.Height)).Uv;
        var src = new Rectangle(uv.X * t.Width, (1f - uv.Y - uv.W) * t.Height, uv.Z * t.Width, uv.W * t.Height);
        RL.DrawTexturePro(t, src, rect, Vector2.Zero, 0, color);
    }

    private void DrawText(Text text, Rectangle rect, float scale)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var color = RaylibConvert.ToRl(text.DrawColor);
        if (color.A == 0) return;
        var outlineSrc = text.OutlineColor;
        var outline = RaylibConvert.ToRl(outlineSrc.WithAlpha(outlineSrc.A * text.DrawColor.A / MathF.Max(1e-6f, text.Color.A)));
        var layout = _lines.Get(text, text.Value, rect.Width, rect.Height, MathF.Max(1f, text.FontSize * scale));
        text.Overflows = layout.Overflows;
        float size = layout.FittedSize;
        var lines = layout.Lines;
        float lineHeight = size * TextLineCache.LineSpacing;
        float block = TextLineCache.BlockHeight(lines.Count, size);

        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) / 2,
            _ => rect.Y + rect.Height - block,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = layout.Widths[i];
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.X + rect.Width - w,
            };
            _font.DrawOutlined(line, new Vector2(x, y), size, color, outline);
            y += lineHeight;
        }
    }
}
