using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The keyboard on the play screens. Each key stands for a button and does exactly what a click on
/// that button does, only while the button is on screen and can be pressed: 1 to 9 and 0 the colors
/// of the open palette page, Tab and Shift+Tab the page tabs, Enter the screen's main button (Next
/// in the chooser, Done when coloring), arrows and Enter the toy buttons of the chooser, Ctrl+S the
/// squish screen's Save, Ctrl+Z and Ctrl+Y (or Ctrl+Shift+Z) undo and redo of painting.
/// </summary>
public sealed class PlayKeys : Script
{
    /// <summary>The palette's page tabs, in page order.</summary>
    public Button[] PageTabs = [];
    /// <summary>The palette pages; each page's swatches are the buttons among its children, in order.</summary>
    public SceneObject[] Pages = [];
    /// <summary>The toy chooser's grid and the ring that shows the key's choice on it.</summary>
    public SceneObject? ToyGrid;
    public RectTransform? FocusRing;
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
        if (FocusRing != null && (ToyGrid == null || !ToyGrid.ActiveInHierarchy)) FocusRing.SceneObject.SetActive(false);
        foreach (var b in Blockers) if (b != null && b.ActiveInHierarchy) return;
        if (BackKeys is { IsHeld: true }) return;

        bool ctrl = Input.IsKeyHeld(Key.Control), shift = Input.IsKeyHeld(Key.Shift);
        if (ctrl)
        {
            if (Input.IsKeyPressed(Key.S)) Press(SaveButton);
            if (Input.IsKeyPressed(Key.Z) && !shift) { if (Usable(History?.UndoButton)) History!.Undo(); }
            if (Input.IsKeyPressed(Key.Y) || (Input.IsKeyPressed(Key.Z) && shift)) { if (Usable(History?.RedoButton)) History!.Redo(); }
            return;
        }

        for (int d = 0; d <= 9; d++)
            if (Input.IsKeyPressed(Key.Digit0 + d)) PickSwatch(d == 0 ? 9 : d - 1);
        if (Input.IsKeyPressed(Key.Tab)) TurnPage(shift ? -1 : 1);

        if (ToyGrid != null && ToyGrid.ActiveInHierarchy)
        {
            if (Input.IsKeyPressed(Key.Left)) MoveFocus(main, -1);
            if (Input.IsKeyPressed(Key.Right)) MoveFocus(main, 1);
            if (Input.IsKeyPressed(Key.Up)) MoveFocus(main, -GridColumns);
            if (Input.IsKeyPressed(Key.Down)) MoveFocus(main, GridColumns);
        }
        if (Input.IsKeyPressed(Key.Enter)) Enter(main);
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

    private void MoveFocus(MainScript main, int by)
    {
        int count = main.AllBtns.Length;
        if (count == 0) return;
        if (_focus < 0) _focus = Math.Clamp(main.SaveObj, 0, count - 1);
        else _focus = Math.Clamp(_focus + by, 0, count - 1);
        var target = main.AllBtns[_focus].GetComponent<RectTransform>();
        if (FocusRing != null && target != null)
        {
            FocusRing.Match(target, new Vector2(28, 28));
            FocusRing.SceneObject.SetActive(true);
        }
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
