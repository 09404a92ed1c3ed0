using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// What a tap on the toy does while coloring, around the game's own tap-to-paint: the pen paints
/// the picked color (as the game does) and the chosen pen's pattern over it; the eraser puts a
/// part back to its first color and plain, or takes off the sticker under the tap; the magic
/// swatch paints a random color of the open palette page that differs from the part's; a sticker
/// from the sticker page is put on where the toy was tapped. Each paintable part's tap runs
/// <see cref="BeforePaint"/>, then the game's own paint, then <see cref="AfterPaint"/>.
/// </summary>
/// <remarks>
/// The game's paint reads the picked color and the "a color is picked" flag; a tool that must not
/// paint (a sticker, an eraser taking a sticker off) clears the flag for the one call and puts it
/// back after, and the eraser and the magic swatch set the color they paint for that call.
/// </remarks>
public sealed class PaintTools : Script
{
    public ColorGet? Picker;
    public Shop.ShopLooks? Looks;
    public StickerBoard? Stickers;
    public Flow.PaintHistory? History;
    /// <summary>The palette's color pages; the magic swatch draws from the one open.</summary>
    public SceneObject[] ColorPages = [];
    /// <summary>Shown around the eraser while it is in use.</summary>
    public SceneObject? EraserMark;
    /// <summary>The palette's ring around the picked color, magic swatch or sticker; the eraser hides it.</summary>
    public SceneObject? SwatchRing;
    public int Seed = 26;

    private Random? _random;
    private bool _savedCheck;
    private Color _savedColor;
    private bool _restore;
    private bool _eraseSticker;

    public PaintTool Tool { get; private set; } = PaintTool.Pen;
    /// <summary>The sticker a tap puts on while <see cref="Tool"/> is <see cref="PaintTool.Sticker"/>.</summary>
    public string StickerKind { get; private set; } = "";

    public override void Start() => ShowTool();

    /// <summary>Back to painting with the picked color (every color swatch calls it).</summary>
    public void UsePen() => Choose(PaintTool.Pen);

    public void UseEraser() => Choose(PaintTool.Eraser);

    public void UseMagic() => Choose(PaintTool.Magic);

    public void UseSticker(string kind)
    {
        StickerKind = kind;
        Choose(PaintTool.Sticker);
    }

    private void Choose(PaintTool tool)
    {
        Tool = tool;
        ShowTool();
    }

    private void ShowTool()
    {
        EraserMark?.SetActive(Tool == PaintTool.Eraser);
        if (Tool == PaintTool.Eraser) SwatchRing?.SetActive(false);
    }

    /// <summary>Runs first on a tap of a paintable part: readies the color the game's paint will use.</summary>
    public void BeforePaint(SceneObject part)
    {
        var picker = Picker ?? ColorGet.Instance;
        if (picker == null) return;
        _savedCheck = picker.colorCheck;
        _savedColor = picker.Col;
        _restore = false;
        _eraseSticker = false;
        int toy = MainScript.Instacne?.SaveObj ?? -1;
        switch (Tool)
        {
            case PaintTool.Eraser:
                if (Stickers != null && TapRay() is { } ray && Stickers.RemoveAt(toy, ray))
                {
                    _eraseSticker = true;
                    picker.colorCheck = false;
                }
                else if (Targets(part).FirstOrDefault() is { } first && History != null && History.TryDefault(first, out var start))
                {
                    picker.colorCheck = true;
                    picker.Col = start;
                }
                else picker.colorCheck = false;
                _restore = true;
                break;
            case PaintTool.Magic:
                if (Targets(part).FirstOrDefault() is { } now) picker.Col = MagicColor(now.Color);
                break;
            case PaintTool.Sticker:
                picker.colorCheck = false;
                _restore = true;
                break;
        }
    }

    /// <summary>Runs last on a tap of a paintable part: the pattern over the paint, or the sticker.</summary>
    public void AfterPaint(SceneObject part)
    {
        var picker = Picker ?? ColorGet.Instance;
        if (picker == null) return;
        int toy = MainScript.Instacne?.SaveObj ?? -1;
        switch (Tool)
        {
            case PaintTool.Pen:
            case PaintTool.Magic:
                if (picker.colorCheck) PaintPattern(part);
                break;
            case PaintTool.Eraser:
                if (!_eraseSticker && _savedCheck | picker.colorCheck) Erase(part);
                break;
            case PaintTool.Sticker:
                if (Stickers != null && TapRay() is { } ray && Stickers.Place(toy, StickerKind, ray, StickerSpin()))
                    Scene.Find("ColorSound")?.GetComponent<AudioSource>()?.Play();
                break;
        }
        if (_restore)
        {
            picker.colorCheck = _savedCheck;
            picker.Col = _savedColor;
            _restore = false;
        }
    }

    private void PaintPattern(SceneObject part)
    {
        var (pattern, ink) = Looks?.Pattern ?? (Engine.PaintPattern.Plain, Color.White);
        var mesh = part.GetComponent<MeshFilter>()?.SharedMesh;
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var materials = renderer.CurrentMaterials;
        foreach (int slot in OnClickCube.PaintedSlots(part.Name, materials.Count))
        {
            var m = materials[slot];
            m.Pattern = pattern;
            if (pattern == Engine.PaintPattern.Plain) continue;
            m.PatternColor = PatternMath.Contrast(m.Color, ink);
            if (mesh != null) m.PatternSpan = SpanOf(mesh, slot);
        }
    }

    private void Erase(SceneObject part)
    {
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer == null || History == null) return;
        var materials = renderer.CurrentMaterials;
        foreach (int slot in OnClickCube.PaintedSlots(part.Name, materials.Count))
        {
            var m = materials[slot];
            if (History.TryDefault(m, out var start)) m.Color = start;
            m.Pattern = Engine.PaintPattern.Plain;
        }
    }

    private static IEnumerable<Material> Targets(SceneObject part)
    {
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer == null) yield break;
        var materials = renderer.CurrentMaterials;
        foreach (int slot in OnClickCube.PaintedSlots(part.Name, materials.Count)) yield return materials[slot];
    }

    /// <summary>A color of the open page other than <paramref name="now"/> (any of them when the page has no other).</summary>
    private Color MagicColor(Color now)
    {
        _random ??= new Random(Seed);
        var page = ColorPages.FirstOrDefault(p => p.ActiveInHierarchy) ?? ColorPages.FirstOrDefault();
        var colors = page == null ? [] : page.Transform.Children
            .Select(c => c.SceneObject.GetComponent<Image>())
            .Where(i => i != null && i.SceneObject.GetComponent<Button>() != null)
            .Select(i => i!.Color.WithAlpha(1f)).Distinct().ToList();
        var others = colors.Where(c => !Near(c, now)).ToList();
        var pool = others.Count > 0 ? others : colors;
        return pool.Count == 0 ? now : pool[_random.Next(pool.Count)];
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    private float StickerSpin()
    {
        _random ??= new Random(Seed);
        return (float)(_random.NextDouble() * 24.0 - 12.0);
    }

    private static Ray? TapRay()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        return cam.ScreenPointToRay(Input.PointerPosition);
    }

    /// <summary>The lowest and highest v of one submesh of a mesh, so a rainbow runs over the part it paints.</summary>
    public static Vector2 SpanOf(Mesh mesh, int submesh)
    {
        var uv = mesh.UvSpan;
        var tris = mesh.GetTriangleSpan(submesh);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (int i in tris)
        {
            if (i >= uv.Length) continue;
            lo = MathF.Min(lo, uv[i].Y); hi = MathF.Max(hi, uv[i].Y);
        }
        return lo <= hi ? new Vector2(lo, hi) : new Vector2(0f, 1f);
    }
}
