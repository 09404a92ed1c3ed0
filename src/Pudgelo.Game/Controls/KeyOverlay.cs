using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// F1 (or the pad's Back button) shows and hides a small card that lists the keys, or the gamepad's
/// buttons when the pad opened it; a button on it turns to the other page; a click on it, Esc or
/// B hides it too. While it shows, the screen's back key beneath is paused, so that Esc only closes
/// the list.
/// </summary>
public sealed class KeyOverlay : Script
{
    public SceneObject? Panel;
    public SceneObject? KeysPage;
    public SceneObject? PadPage;
    public Text? PageButtonText;
    /// <summary>Shared with the screen's other cards; none on a screen without a back key.</summary>
    public BackKeyHold? BackKeys;
    /// <summary>The open palette page's colors by their number keys ("1 pink, 2 light pink, ..."); empty where no palette shows.</summary>
    public Text? ColorsLine;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    public override void Start()
    {
        Panel?.SetActive(false);
        ShowPage(pad: false);
    }

    public override void Update()
    {
        if (GameActions.Pressed(GameAction.Help))
        {
            if (!IsShown) ShowPage(pad: Input.IsPadPressed(PadButton.Back));
            Show(!IsShown);
        }
        else if (IsShown && BackKeys != null && BackKeys.TakeEscape(this)) Hide();
        BackKeys?.Tick();
    }

    public void Hide() => Show(false);

    // Read out when the list opens (not every frame): the page's colors in key order, 1 to 9, then 0.
    private void ReadColors()
    {
        if (ColorsLine == null) return;
        var page = OpenPalettePage();
        ColorsLine.SceneObject.SetActive(page != null);
        if (page == null) { ColorsLine.Value = ""; return; }
        var names = new List<string>();
        int n = 0;
        foreach (var child in page.Transform.Children)
        {
            if (n == 10) break;
            if (child.SceneObject.GetComponent<Button>() is not { } swatch || swatch.SceneObject.GetComponent<Image>() is not { } image) continue;
            // A no-break space: a line never ends between a key and its color.
            names.Add((n + 1) % 10 + "\u00A0" + ColorNames.Name(image.Color));
            n++;
        }
        ColorsLine.Value = GameTexts.Format("keys.colors", string.Join(", ", names));
    }

    private SceneObject? OpenPalettePage()
    {
        var keys = Scene.FindOfType<PlayKeys>();
        if (keys == null || !keys.ColorPagesShown) return null;
        foreach (var page in keys.Pages)
            if (page != null && page.ActiveInHierarchy) return page;
        return null;
    }

    public bool ShowsPad => PadPage != null && PadPage.ActiveSelf;

    public void TogglePage() => ShowPage(!ShowsPad);

    private void ShowPage(bool pad)
    {
        KeysPage?.SetActive(!pad);
        PadPage?.SetActive(pad);
        if (PageButtonText != null) GameTexts.Set(PageButtonText, pad ? "keys.showKeys" : "keys.showPad");
    }

    // The hold follows the card where it opens and closes, not by watching it every frame.
    private void Show(bool on)
    {
        if (on) ReadColors();
        Panel?.SetActive(on);
        if (BackKeys == null) return;
        if (IsShown) BackKeys.Hold(this);
        else BackKeys.Let(this);
    }
}
