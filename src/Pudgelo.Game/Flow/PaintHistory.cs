using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Keeps the player's painting: every paint that lands on the toy being colored is written to the
/// store (one key per material, "#RRGGBB", and beside it the pen's pattern), so the toy comes back
/// painted in the next run, and becomes one step of an undo history, as does every sticker put on
/// or taken off. The game's own painting is left as it is: this script only watches the toy's
/// materials and stickers and sees which of them a tap changed.
/// </summary>
/// <remarks>
/// A step holds exactly the materials that changed in one frame, so two parts drawn with one
/// material go back together, and the toy's stickers before and after when they changed. The
/// history belongs to the toy being colored: it is cleared when another toy is picked and when the
/// painting is finished.
/// </remarks>
public sealed class PaintHistory : Script
{
    /// <summary>The toys whose colors are kept, by toy index (the play controller's squishable toys).</summary>
    public SceneObject[] Toys = [];
    /// <summary>Shown while the toy is being colored (the palette); paints are watched only then.</summary>
    public SceneObject? ColoringScreen;
    public Button? UndoButton;
    public Button? RedoButton;
    public SceneObject? StartOverConfirm;
    /// <summary>Pauses the screen's back key while the "Start over" question is up; shared with the screen's other cards.</summary>
    public BackKeyHold? BackKeys;
    /// <summary>
    /// Per toy, per material: the material it was cut out of (-1 for none). Paint kept before the
    /// cut shows on the cut part too, so a toy comes back as the child left it.
    /// </summary>
    public int[][] CutFrom = [];
    /// <summary>The toys' stickers, watched as the materials are.</summary>
    public Coloring.StickerBoard? Stickers;

    private Material[][] _materials = [];
    private Color[][] _defaults = [];
    private Color[][] _known = [];
    private Look[][] _knownLooks = [];
    private StickerPlacement[]? _knownStickers;
    private int _stickerRevision = -1;
    private readonly List<Step> _undo = [];
    private readonly List<Step> _redo = [];
    private int _toy = -1;
    private bool _finishedSeen;

    /// <summary>A material's pattern as painted.</summary>
    private readonly record struct Look(PaintPattern Pattern, Color Ink, System.Numerics.Vector2 Span)
    {
        public static Look Of(Material m) => new(m.Pattern, m.PatternColor, m.PatternSpan);

        public void On(Material m)
        {
            m.Pattern = Pattern;
            m.PatternColor = Ink;
            m.PatternSpan = Span;
        }
    }

    private sealed record Step(int Toy, int[] Parts, Color[] Before, Color[] After, Look[] LooksBefore, Look[] LooksAfter,
        StickerPlacement[]? StickersBefore = null, StickerPlacement[]? StickersAfter = null);

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    public override void Start()
    {
        int n = Toys.Length;
        _materials = new Material[n][];
        _defaults = new Color[n][];
        _known = new Color[n][];
        _knownLooks = new Look[n][];
        for (int t = 0; t < n; t++)
        {
            var set = Toys[t].GetComponent<AddMaterial>()?.Almat ?? [];
            _materials[t] = set;
            _defaults[t] = set.Select(m => m.Color).ToArray();
            for (int k = 0; k < set.Length; k++)
            {
                if (TryParse(Prefs.GetString(PrefKeys.Paint(Toys[t].Name, k)), out var stored)) set[k].Color = stored;
                if (TryParseLook(Prefs.GetString(PrefKeys.Pattern(Toys[t].Name, k)), out var look)) look.On(set[k]);
            }
            TakeCutPaint(t, set);
            _known[t] = set.Select(m => m.Color).ToArray();
            _knownLooks[t] = set.Select(Look.Of).ToArray();
        }
        StartOverConfirm?.SetActive(false);
    }

    /// <summary>
    /// A part cut out of another after the toy's paint was kept has no paint of its own: it takes
    /// its source's, written under its own number once, so later paints of either stay apart.
    /// </summary>
    private void TakeCutPaint(int t, Material[] set)
    {
        if (t >= CutFrom.Length) return;
        var from = CutFrom[t];
        string name = Toys[t].Name;
        int known = Prefs.GetInt(PrefKeys.PaintParts(name));
        if (known >= set.Length) return;
        bool kept = false;
        for (int k = 0; k < set.Length; k++) kept |= Prefs.HasKey(PrefKeys.Paint(name, k)) || Prefs.HasKey(PrefKeys.Pattern(name, k));
        if (!kept) return;
        for (int k = Math.Max(known, 0); k < set.Length && k < from.Length; k++)
        {
            int source = from[k];
            if (source < 0 || source >= set.Length || Prefs.HasKey(PrefKeys.Paint(name, k))) continue;
            if (Prefs.HasKey(PrefKeys.Paint(name, source)))
            {
                set[k].Color = set[source].Color;
                Prefs.SetString(PrefKeys.Paint(name, k), ToHex(set[k].Color));
            }
            string pattern = Prefs.GetString(PrefKeys.Pattern(name, source));
            if (pattern.Length > 0 && !Prefs.HasKey(PrefKeys.Pattern(name, k)))
            {
                Look.Of(set[source]).On(set[k]);
                Prefs.SetString(PrefKeys.Pattern(name, k), pattern);
            }
        }
        Prefs.SetInt(PrefKeys.PaintParts(name), set.Length);
    }

    public override void Update()
    {
        FollowConfirm();
        var main = MainScript.Instacne;
        if (main == null || _materials.Length == 0) return;
        int toy = main.SaveObj;
        if (toy != _toy)
        {
            Clear();
            _toy = toy;
            _knownStickers = null;
        }
        // The finishing sequence marks the painting finished; its history ends there.
        if (main.CheckColorrr && !_finishedSeen) Clear();
        _finishedSeen = main.CheckColorrr;

        if (toy >= 0 && toy < _materials.Length && ColoringScreen != null && ColoringScreen.ActiveInHierarchy) Watch(toy);
        if (UndoButton != null) UndoButton.Interactable = _undo.Count > 0;
        if (RedoButton != null) RedoButton.Interactable = _redo.Count > 0;
    }

    private void Watch(int toy)
    {
        var set = _materials[toy];
        List<int>? parts = null;
        for (int k = 0; k < set.Length; k++)
            if (set[k].Color != _known[toy][k] || Look.Of(set[k]) != _knownLooks[toy][k]) (parts ??= []).Add(k);
        var (stickersBefore, stickersAfter) = WatchStickers(toy);
        if (parts != null || stickersAfter != null) Record(toy, set, parts ?? [], stickersBefore, stickersAfter);
    }

    // Apart from the watch, which runs every frame: the lambdas' captures are made on entry.
    private void Record(int toy, Material[] set, List<int> parts, StickerPlacement[]? stickersBefore, StickerPlacement[]? stickersAfter)
    {
        var before = parts.Select(k => _known[toy][k]).ToArray();
        var after = parts.Select(k => set[k].Color).ToArray();
        var looksBefore = parts.Select(k => _knownLooks[toy][k]).ToArray();
        var looksAfter = parts.Select(k => Look.Of(set[k])).ToArray();
        _undo.Add(new Step(toy, parts.ToArray(), before, after, looksBefore, looksAfter, stickersBefore, stickersAfter));
        _redo.Clear();
        Keep(toy, parts, after, looksAfter);
    }

    /// <summary>The toy's stickers before and after, when they changed since the last look.</summary>
    private (StickerPlacement[]? Before, StickerPlacement[]? After) WatchStickers(int toy)
    {
        if (Stickers == null) return (null, null);
        if (_knownStickers != null && Stickers.Revision == _stickerRevision) return (null, null);
        _stickerRevision = Stickers.Revision;
        var now = Stickers.Of(toy).ToArray();
        var was = _knownStickers;
        _knownStickers = now;
        if (was == null || was.SequenceEqual(now)) return (null, null);
        return (was, now);
    }

    /// <summary>The first color of a material of one of the toys (the eraser paints it back).</summary>
    public bool TryDefault(Material material, out Color color)
    {
        for (int t = 0; t < _materials.Length; t++)
        {
            int k = Array.IndexOf(_materials[t], material);
            if (k >= 0) { color = _defaults[t][k]; return true; }
        }
        color = Color.White;
        return false;
    }

    /// <summary>Takes back the last paint of the toy being colored. False when there is none.</summary>
    public bool Undo()
    {
        if (!CanEdit || _undo.Count == 0) return false;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Apply(step.Toy, step.Parts, step.Before, step.LooksBefore, step.StickersBefore);
        _redo.Add(step);
        return true;
    }

    /// <summary>Paints again what the last undo took back. False when there is nothing to redo.</summary>
    public bool Redo()
    {
        if (!CanEdit || _redo.Count == 0) return false;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Apply(step.Toy, step.Parts, step.After, step.LooksAfter, step.StickersAfter);
        _undo.Add(step);
        return true;
    }

    /// <summary>Asks before "Start over".</summary>
    public void AskStartOver()
    {
        if (!CanEdit || StartOverConfirm == null) return;
        StartOverConfirm.SetActive(true);
        BackKeys?.Hold(this);
    }

    public void CancelStartOver()
    {
        StartOverConfirm?.SetActive(false);
        BackKeys?.Let(this);
    }

    /// <summary>The toy being colored goes back to its first colors; its stored colors are removed and its history cleared.</summary>
    public void StartOver()
    {
        CancelStartOver();
        int toy = MainScript.Instacne?.SaveObj ?? -1;
        if (toy < 0 || toy >= _materials.Length) return;
        var set = _materials[toy];
        for (int k = 0; k < set.Length; k++)
        {
            set[k].Color = _defaults[toy][k];
            set[k].Pattern = PaintPattern.Plain;
            _known[toy][k] = set[k].Color;
            _knownLooks[toy][k] = Look.Of(set[k]);
            Prefs.DeleteKey(PrefKeys.Paint(Toys[toy].Name, k));
            Prefs.DeleteKey(PrefKeys.Pattern(Toys[toy].Name, k));
        }
        Stickers?.Clear(toy);
        _knownStickers = null;
        Clear();
    }

    // Esc means "Keep" to the question, and the screen beneath does not take the same press.
    private void FollowConfirm()
    {
        if (BackKeys == null) return;
        if (StartOverConfirm != null && StartOverConfirm.ActiveSelf && BackKeys.TakeEscape(this)) CancelStartOver();
        BackKeys.Tick();
    }

    private bool CanEdit => ColoringScreen != null && ColoringScreen.ActiveInHierarchy && (StartOverConfirm == null || !StartOverConfirm.ActiveSelf);

    private void Apply(int toy, int[] parts, Color[] colors, Look[] looks, StickerPlacement[]? stickers)
    {
        var set = _materials[toy];
        for (int i = 0; i < parts.Length; i++)
        {
            set[parts[i]].Color = colors[i];
            looks[i].On(set[parts[i]]);
        }
        Keep(toy, parts, colors, looks);
        if (stickers != null && Stickers != null)
        {
            Stickers.Set(toy, stickers);
            _knownStickers = stickers;
            _stickerRevision = Stickers.Revision;
        }
    }

    private void Keep(int toy, IReadOnlyList<int> parts, Color[] colors, Look[] looks)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            _known[toy][parts[i]] = colors[i];
            _knownLooks[toy][parts[i]] = looks[i];
            Prefs.SetString(PrefKeys.Paint(Toys[toy].Name, parts[i]), ToHex(colors[i]));
            Prefs.SetInt(PrefKeys.PaintParts(Toys[toy].Name), _materials[toy].Length);
            string key = PrefKeys.Pattern(Toys[toy].Name, parts[i]);
            if (looks[i].Pattern == PaintPattern.Plain) Prefs.DeleteKey(key);
            else Prefs.SetString(key, LookText(looks[i]));
        }
    }

    private static string LookText(Look look) => string.Create(CultureInfo.InvariantCulture,
        $"{look.Pattern.ToString().ToLowerInvariant()} {ToHex(look.Ink)} {look.Span.X:0.####} {look.Span.Y:0.####}");

    /// <summary>"stripes #RRGGBB v0 v1"; anything else, or a pattern this game does not know, is plain.</summary>
    private static bool TryParseLook(string text, out Look look)
    {
        look = default;
        var f = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 4 || !Enum.TryParse<PaintPattern>(f[0], ignoreCase: true, out var pattern) || !Enum.IsDefined(pattern)
            || pattern == PaintPattern.Plain || f[0].Any(char.IsDigit) || !TryParse(f[1], out var ink)) return false;
        if (!float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float v0)
            || !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float v1)
            || !float.IsFinite(v0) || !float.IsFinite(v1)) return false;
        look = new Look(pattern, ink, new System.Numerics.Vector2(v0, v1));
        return true;
    }

    private void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }

    public static string ToHex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}");
    }

    /// <summary>"#RRGGBB" only; anything else (a damaged or foreign value) is not a color.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = Color.White;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v)) return false;
        color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
