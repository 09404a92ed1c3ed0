using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Stands before anything that leaves the game (a web page, the store, a folder on the computer)
/// and before wiping progress: a card asks a grown-up to hold a button for three seconds, which a
/// child does not do by accident. The mouse on the button, or Enter, Space or the pad's A held,
/// fill it; letting go drains it back; a short press does nothing. "Back", Esc or B close the card
/// and nothing happens.
/// </summary>
public sealed class GrownUpGate : Script
{
    public SceneObject? Card;
    public Button? HoldButton;
    /// <summary>The ring that fills while the button is held.</summary>
    public Image? Fill;
    public float Seconds = 3f;
    /// <summary>The screen's back-key hold: while the card shows, Esc closes it alone.</summary>
    public BackKeyHold? BackKeys;

    private Action? _then;
    private float _held;

    public bool IsOpen => Card != null && Card.ActiveSelf;
    public float Progress => Math.Clamp(_held / Seconds, 0f, 1f);

    public override void Start()
    {
        if (_then == null) Card?.SetActive(false);
    }

    /// <summary>Shows the card; <paramref name="then"/> runs once a grown-up has held the button long enough.</summary>
    public void Ask(Action then)
    {
        if (Card == null) return;
        _then = then;
        _held = 0;
        Card.SetActive(true);
        BackKeys?.Hold(this);
    }

    public void Cancel()
    {
        if (!IsOpen) return;
        _then = null;
        Card!.SetActive(false);
        BackKeys?.Let(this);
    }

    public override void Update()
    {
        if (!IsOpen) return;
        if (BackKeys != null ? BackKeys.TakeEscape(this) : Input.IsKeyPressed(Key.Escape))
        {
            Cancel();
            return;
        }
        bool holding = (HoldButton != null && HoldButton.IsPressed) || GameActions.Held(GameAction.Press);
        float dt = GameHost.Require().Time.UnscaledDeltaTime;
        _held = holding ? _held + dt : MathF.Max(0, _held - dt * 2);
        if (Fill != null) Fill.FillAmount = Progress;
        if (_held < Seconds) return;
        var then = _then;
        Cancel();
        then?.Invoke();
    }
}
