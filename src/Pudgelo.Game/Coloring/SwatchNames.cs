using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// The palette speaks its colors: the swatch under the mouse or the focus ring shows its name in a
/// tag above the palette, and with pattern marks on each swatch shows its color family's shape.
/// Nothing is looked up or made while nothing changes.
/// </summary>
public sealed class SwatchNames : Script
{
    public Button[] Swatches = [];
    /// <summary>One mark per swatch, in the same order.</summary>
    public Text[] Marks = [];
    public SceneObject? Tag;
    public Text? TagText;
    public FocusRing? Ring;

    private Button? _named;
    private bool _marksShown = true;

    public override void Start()
    {
        for (int i = 0; i < Marks.Length && i < Swatches.Length; i++) Marks[i].Value = ColorNames.Mark(Swatches[i].SceneObject.GetComponent<Image>()!.Color);
        Tag?.SetActive(false);
    }

    public override void Update()
    {
        bool marks = PlayerSettings.PatternMarks;
        if (marks != _marksShown)
        {
            _marksShown = marks;
            foreach (var m in Marks) m.SceneObject.SetActive(marks);
        }
        var host = GameHost.Require();
        Button? over = null;
        if (Ring?.Target is Button focused && IsSwatch(focused)) over = focused;
        else if (host.Ui.HoveredButton is { } hovered && IsSwatch(hovered)) over = hovered;
        if (over == _named) return;
        _named = over;
        Tag?.SetActive(over != null);
        if (over != null && TagText != null) TagText.Value = ColorNames.Name(over.SceneObject.GetComponent<Image>()!.Color);
    }

    private bool IsSwatch(Button b)
    {
        foreach (var s in Swatches) if (s == b) return true;
        return false;
    }
}
