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
        Panel?.SetActive(on);
        if (BackKeys == null) return;
        if (IsShown) BackKeys.Hold(this);
        else BackKeys.Let(this);
    }
}
