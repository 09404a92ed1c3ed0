using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The chooser's toy buttons show each toy as the child left it: a toy with paint of its own is
/// drawn again in its colors off the main thread, and its button takes the new picture when it is
/// ready; a toy in its first colors shows the icon made ahead. Watches the toys' shared materials,
/// so paint kept from an earlier run, a finished painting and "Start over" all show.
/// </summary>
/// <remarks>
/// A frame with nothing new only compares colors. A toy is drawn again only while it is
/// not being colored (its paint settles first), one drawing per toy at a time.
/// </remarks>
public sealed class PaintedIcons : Script
{
    /// <summary>The chooser buttons' pictures, by toy index.</summary>
    public Image[] Buttons = [];
    /// <summary>The squishable toys, by toy index: their material set is what gets drawn.</summary>
    public SceneObject[] Toys = [];
    /// <summary>The icons made ahead, in the toys' first colors, by toy index.</summary>
    public Sprite[] FirstIcons = [];
    /// <summary>The colors those icons show, per toy in material order: a toy in them needs no drawing.</summary>
    public Color[][] FirstColors = [];
    /// <summary>Draws toy <c>t</c> in the given materials; called on a worker thread with copies no one else holds.</summary>
    public Func<int, Material[], Sprite>? Draw;
    /// <summary>While it shows, the toy being colored is not drawn again.</summary>
    public SceneObject? ColoringScreen;

    private Material[][] _materials = [];
    private Look[][] _seen = [];
    private Task<Sprite>?[] _drawing = [];

    /// <summary>What a material shows, as far as an icon draws it.</summary>
    private struct Look
    {
        public Color Color, Ink;
        public PaintPattern Pattern;
        public System.Numerics.Vector2 Span;
        public bool Known;

        public static Look Of(Material m) => new() { Color = m.Color, Ink = m.PatternColor, Pattern = m.Pattern, Span = m.PatternSpan, Known = true };

        public readonly bool Shows(Material m) =>
            Known && Color == m.Color && Pattern == m.Pattern && (Pattern == PaintPattern.Plain || (Ink == m.PatternColor && Span == m.PatternSpan));
    }

    /// <summary>How many drawings are under way (for tests that wait for them).</summary>
    public int Drawing
    {
        get
        {
            int n = 0;
            foreach (var t in _drawing) if (t != null) n++;
            return n;
        }
    }

    public override void Start()
    {
        int n = Math.Min(Buttons.Length, Toys.Length);
        _materials = new Material[n][];
        _seen = new Look[n][];
        _drawing = new Task<Sprite>?[n];
        for (int t = 0; t < n; t++)
        {
            var set = Toys[t].GetComponent<AddMaterial>()?.Almat ?? [];
            _materials[t] = set;
            _seen[t] = new Look[set.Length];
        }
    }

    public override void Update()
    {
        for (int t = 0; t < _materials.Length; t++)
        {
            if (_drawing[t] is { IsCompleted: true } done) Take(t, done);
            if (_drawing[t] != null || !Changed(t) || Coloring(t)) continue;
            Follow(t);
        }
    }

    private bool Coloring(int t) =>
        ColoringScreen != null && ColoringScreen.ActiveInHierarchy && MainScript.Instacne is { } main && main.SaveObj == t;

    private bool Changed(int t)
    {
        var set = _materials[t];
        var seen = _seen[t];
        for (int k = 0; k < set.Length; k++)
            if (!seen[k].Shows(set[k])) return true;
        return false;
    }

    // Apart from the watch, which runs every frame: copies and the drawing are made only on a change.
    private void Follow(int t)
    {
        var set = _materials[t];
        for (int k = 0; k < set.Length; k++) _seen[t][k] = Look.Of(set[k]);
        if (AsFirstMade(t))
        {
            Show(t, t < FirstIcons.Length ? FirstIcons[t] : null);
            return;
        }
        if (Draw == null) return;
        var copies = new Material[set.Length];
        for (int k = 0; k < set.Length; k++) copies[k] = new Material(set[k]);
        var draw = Draw;
        int toy = t;
        _drawing[t] = Task.Run(() => draw(toy, copies));
    }

    private void Take(int t, Task<Sprite> done)
    {
        _drawing[t] = null;
        if (done.IsCompletedSuccessfully) Show(t, done.Result);
        else Log.Warning($"The chooser icon of toy {t} could not be drawn: {done.Exception?.GetBaseException().Message}");
        // Painted again while it was drawn: the watch sees the newer paint and draws it next.
    }

    private bool AsFirstMade(int t)
    {
        var set = _materials[t];
        if (t >= FirstColors.Length || FirstColors[t].Length != set.Length) return false;
        for (int k = 0; k < set.Length; k++)
            if (set[k].Color != FirstColors[t][k] || set[k].Pattern != PaintPattern.Plain) return false;
        return true;
    }

    private void Show(int t, Sprite? sprite)
    {
        if (sprite != null && t < Buttons.Length && Buttons[t] != null) Buttons[t].Sprite = sprite;
    }
}
