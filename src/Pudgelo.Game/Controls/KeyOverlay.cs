using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// F1 shows and hides a small card that lists the keys; a click on it or Esc hides it too. While it
/// shows, the screen's back key beneath is paused, so that Esc only closes the list.
/// </summary>
public sealed class KeyOverlay : Script
{
    public SceneObject? Panel;
    /// <summary>Shared with the screen's other cards; none on a screen without a back key.</summary>
    public BackKeyHold? BackKeys;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    public override void Start() => Panel?.SetActive(false);

    public override void Update()
    {
        if (Input.IsKeyPressed(Key.F1)) Show(!IsShown);
        else if (IsShown && BackKeys != null && BackKeys.TakeEscape(this)) Hide();
        BackKeys?.Tick();
    }

    public void Hide() => Show(false);

    // The hold follows the card where it opens and closes, not by watching it every frame.
    private void Show(bool on)
    {
        Panel?.SetActive(on);
        if (BackKeys == null) return;
        if (IsShown) BackKeys.Hold(this);
        else BackKeys.Let(this);
    }
}
