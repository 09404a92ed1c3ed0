using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The play screens' shortcuts, read as actions of <see cref="GameActions"/>. Each stands for a
/// button and does exactly what a click on that button does, only while the button is on screen and
/// can be pressed: 1 to 9 and 0 the colors of the open palette page, Tab and Shift+Tab (the pad's
/// shoulders) the page tabs, Enter the screen's main button (Next in the chooser, Done when
/// coloring) while the focus ring is not showing, Ctrl+S the squish screen's Save, Ctrl+Z and Ctrl+Y
/// (or Ctrl+Shift+Z) undo and redo of painting. On the chooser the focus ring's toy is the key's
/// choice: Enter on the toy already picked is Next.
/// </summary>
public sealed class PlayKeys : Script
{
    /// <summary>The palette's page tabs, in page order.</summary>
    public Button[] PageTabs = [];
    /// <summary>The palette pages; each page's swatches are the buttons among its children, in order.</summary>
    public SceneObject[] Pages = [];
    /// <summary>The toy chooser's grid and the ring that shows the key's choice on it.</summary>
    public SceneObject? ToyGrid;
    /// <summary>The screen's focus ring; while it shows, Enter is its press.</summary>
    public FocusRing? Ring;
    public int GridColumns = 4;
    public Button? SaveButton;
    public PaintHistory? History;
    /// <summary>Cards shown over the screens (settings, the key list, questions): the keys wait while one is open.</summary>
    public SceneObject[] Blockers = [];
    /// <summary>The screen's back-key hold: the keys wait too while it holds for a card (the share dialog, an ad card).</summary>
    public BackKeyHold? BackKeys;

    private int _focus = -1;

    public int Focus => _focus;

    public override void Update()
    {
        var main = MainScript.Instacne;
        if (main == null) return;
        if (Waiting) return;

        if (GameActions.Pressed(GameAction.Save)) Press(SaveButton);
        if (GameActions.Pressed(GameAction.Undo)) { if (Usable(History?.UndoButton)) History!.Undo(); }
        if (GameActions.Pressed(GameAction.Redo)) { if (Usable(History?.RedoButton)) History!.Redo(); }

        int color = GameActions.PressedColor();
        if (color >= 0) PickSwatch(color);
        if (GameActions.Pressed(GameAction.PageRight)) TurnPage(1);
        else if (GameActions.Pressed(GameAction.PageLeft)) TurnPage(-1);

        if (GameActions.Pressed(GameAction.Confirm) && !(Ring?.IsShown ?? false)) Enter(main);
    }

    /// <summary>The palette's color pages show (the coloring screen), so their number keys pick.</summary>
    public bool ColorPagesShown
    {
        get
        {
            foreach (var page in Pages) if (page != null && page.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>A card is open over the play screens (the keys wait).</summary>
    public bool CardOpen => Waiting;

    private bool Waiting
    {
        get
        {
            foreach (var b in Blockers) if (b != null && b.ActiveInHierarchy) return true;
            return BackKeys is { IsHeld: true };
        }
    }

    /// <summary>Where the focus ring first shows on the chooser: the toy picked last.</summary>
    public Component? DefaultFocus()
    {
        var main = MainScript.Instacne;
        if (main == null || ToyGrid == null || !ToyGrid.ActiveInHierarchy || main.AllBtns.Length == 0) return null;
        return ButtonOf(main.AllBtns[Math.Clamp(_focus >= 0 ? _focus : main.SaveObj, 0, main.AllBtns.Length - 1)]);
    }

    /// <summary>The focus ring moved onto <paramref name="target"/>: a toy button becomes the keys' choice.</summary>
    public void Focused(Component target)
    {
        var main = MainScript.Instacne;
        if (main == null) return;
        for (int i = 0; i < main.AllBtns.Length; i++)
            if (ButtonOf(main.AllBtns[i]) == target) { _focus = i; return; }
    }

    /// <summary>A press on the toy already picked is Next; true when the keys took the press.</summary>
    public bool TakePress(Component target)
    {
        var main = MainScript.Instacne;
        if (main == null || Waiting) return false;
        var next = ButtonOf(main.Btns.Length > 0 ? main.Btns[0] : null);
        if (!Usable(next) || main.SaveObj < 0 || main.SaveObj >= main.AllBtns.Length || ButtonOf(main.AllBtns[main.SaveObj]) != target) return false;
        Press(next);
        return true;
    }

    /// <summary>
    /// The chooser before a toy is picked: Enter has nothing to press there, so the focus ring takes
    /// it and shows on the toy the tutorial points at, as a pad's A does.
    /// </summary>
    public bool EnterFindsNothing
    {
        get
        {
            var main = MainScript.Instacne;
            if (main == null || Waiting || ToyGrid == null || !ToyGrid.ActiveInHierarchy || _focus >= 0) return false;
            return !Usable(ButtonOf(main.Btns.Length > 0 ? main.Btns[0] : null));
        }
    }

    private void Enter(MainScript main)
    {
        var next = ButtonOf(main.Btns.Length > 0 ? main.Btns[0] : null);
        if (ToyGrid != null && ToyGrid.ActiveInHierarchy && _focus >= 0 && !(Usable(next) && _focus == main.SaveObj))
        {
            Press(ButtonOf(main.AllBtns[_focus]));
            return;
        }
        if (Usable(next)) { Press(next); return; }
        if (main.Btns.Length > 1) Press(ButtonOf(main.Btns[1]));
    }

    private void PickSwatch(int index)
    {
        foreach (var page in Pages)
        {
            if (page == null || !page.ActiveInHierarchy) continue;
            var swatches = page.Transform.Children.Select(c => c.SceneObject.GetComponent<Button>()).Where(b => b != null).ToList();
            if (index < swatches.Count) Press(swatches[index]);
            return;
        }
    }

    private void TurnPage(int by)
    {
        if (Pages.Length == 0 || PageTabs.Length == 0) return;
        int open = Array.FindIndex(Pages, p => p != null && p.ActiveInHierarchy);
        if (open < 0) return;
        int next = ((open + by) % Pages.Length + Pages.Length) % Pages.Length;
        if (next < PageTabs.Length) Press(PageTabs[next]);
    }

    private static Button? ButtonOf(SceneObject? o) => o?.GetComponent<Button>();

    /// <summary>On screen and pressable, as a click would need.</summary>
    private static bool Usable(Button? b) => b != null && b.IsActiveAndEnabled && b.IsInteractable();

    /// <summary>Clicks it as the mouse would: it becomes the selected element first, which the palette reads.</summary>
    private static void Press(Button? b)
    {
        if (!Usable(b)) return;
        GameHost.Require().Ui.Selected = b!.SceneObject;
        b.Click();
    }
}
