using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Keeps the player's painting: every paint that lands on the toy being colored is written to the
/// store (one key per material, "#RRGGBB"), so the toy comes back painted in the next run, and
/// becomes one step of an undo history. The game's own painting is left as it is: this script only
/// watches the toy's materials and sees which of them a tap changed.
/// </summary>
/// <remarks>
/// A step holds exactly the materials that changed in one frame, so two parts drawn with one
/// material go back together. The history belongs to the toy being colored: it is cleared when
/// another toy is picked and when the painting is finished.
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

    private Material[][] _materials = [];
    private Color[][] _defaults = [];
    private Color[][] _known = [];
    private readonly List<Step> _undo = [];
    private readonly List<Step> _redo = [];
    private int _toy = -1;
    private bool _finishedSeen;

    private sealed record Step(int Toy, int[] Parts, Color[] Before, Color[] After);

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    public override void Start()
    {
        int n = Toys.Length;
        _materials = new Material[n][];
        _defaults = new Color[n][];
        _known = new Color[n][];
        for (int t = 0; t < n; t++)
        {
            var set = Toys[t].GetComponent<AddMaterial>()?.Almat ?? [];
            _materials[t] = set;
            _defaults[t] = set.Select(m => m.Color).ToArray();
            for (int k = 0; k < set.Length; k++)
                if (TryParse(Prefs.GetString(PrefKeys.Paint(Toys[t].Name, k)), out var stored)) set[k].Color = stored;
            _known[t] = set.Select(m => m.Color).ToArray();
        }
        StartOverConfirm?.SetActive(false);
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
            if (set[k].Color != _known[toy][k]) (parts ??= []).Add(k);
        if (parts != null) Record(toy, set, parts);
    }

    // Apart from the watch, which runs every frame: the lambdas' captures are made on entry.
    private void Record(int toy, Material[] set, List<int> parts)
    {
        var before = parts.Select(k => _known[toy][k]).ToArray();
        var after = parts.Select(k => set[k].Color).ToArray();
        _undo.Add(new Step(toy, parts.ToArray(), before, after));
        _redo.Clear();
        Keep(toy, parts, after);
    }

    /// <summary>Takes back the last paint of the toy being colored. False when there is none.</summary>
    public bool Undo()
    {
        if (!CanEdit || _undo.Count == 0) return false;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Apply(step.Toy, step.Parts, step.Before);
        _redo.Add(step);
        return true;
    }

    /// <summary>Paints again what the last undo took back. False when there is nothing to redo.</summary>
    public bool Redo()
    {
        if (!CanEdit || _redo.Count == 0) return false;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Apply(step.Toy, step.Parts, step.After);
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
            _known[toy][k] = set[k].Color;
            Prefs.DeleteKey(PrefKeys.Paint(Toys[toy].Name, k));
        }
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

    private void Apply(int toy, int[] parts, Color[] colors)
    {
        var set = _materials[toy];
        for (int i = 0; i < parts.Length; i++) set[parts[i]].Color = colors[i];
        Keep(toy, parts, colors);
    }

    private void Keep(int toy, IReadOnlyList<int> parts, Color[] colors)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            _known[toy][parts[i]] = colors[i];
            Prefs.SetString(PrefKeys.Paint(Toys[toy].Name, parts[i]), ToHex(colors[i]));
        }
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
