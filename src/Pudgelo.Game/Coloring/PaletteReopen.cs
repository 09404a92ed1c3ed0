using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// On the palette card: finishing a painting hides every palette page, so when the card comes
/// back (painting the same toy again) it shows the page last used, with its tab marked.
/// </summary>
public sealed class PaletteReopen : Script
{
    public CheckColor Pages = null!;
    public PaletteMark? TabMark;
    /// <summary>The tab of each page, in page order.</summary>
    public RectTransform[] Tabs = [];

    private int _lastPage;

    public override void Update()
    {
        var pages = Pages.ColorPanels;
        for (int i = 0; i < pages.Length; i++)
        {
            if (!pages[i].ActiveSelf) continue;
            _lastPage = i;
            return;
        }
        if (_lastPage >= pages.Length) return;
        pages[_lastPage].SetActive(true);
        if (TabMark != null && _lastPage < Tabs.Length) TabMark.MarkOn(Tabs[_lastPage]);
    }
}
