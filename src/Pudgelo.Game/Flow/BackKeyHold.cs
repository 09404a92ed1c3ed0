using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Pauses the scripts of a screen that read the back key while any card over it is open (the
/// settings card, the key list, a confirmation), so Esc closes the card and nothing else. They
/// listen again only once the last card is closed and Esc is up, so the press that closed it does
/// not reach them either. The cards of one screen share one hold, so closing one card does not
/// wake the screen while another is still open.
/// </summary>
public sealed class BackKeyHold
{
    private readonly Script[] _scripts;
    private readonly List<object> _holders = [];
    private int _escTakenFrame = -1;
    private readonly List<Script> _paused = [];
    private bool _resumeWhenEscUp;

    public BackKeyHold(Script[] scripts) => _scripts = scripts;

    public bool IsHeld => _holders.Count > 0;

    /// <summary>
    /// No card is open and the press that closed the last one is up: for a back-key script that
    /// must stay enabled (others find it by type) and asks instead of being paused.
    /// </summary>
    public bool Listening => !IsHeld && !_resumeWhenEscUp;

    /// <summary>A card opened: pauses the screen's scripts (those not already off for another reason).</summary>
    public void Hold(object card)
    {
        if (_holders.Contains(card)) return;
        _holders.Add(card);
        _resumeWhenEscUp = false;
        foreach (var s in _scripts)
        {
            if (s == null || !s.Enabled || _paused.Contains(s)) continue;
            s.Enabled = false;
            _paused.Add(s);
        }
    }

    /// <summary>A card closed: once no card holds, the scripts resume when Esc is up (at once if it is).</summary>
    public void Let(object card)
    {
        if (!_holders.Remove(card) || IsHeld) return;
        _resumeWhenEscUp = true;
        Tick();
    }

    /// <summary>
    /// True for the card opened last when Esc goes down this frame, once: a card over another
    /// closes alone, and the one below does not take the same press.
    /// </summary>
    public bool TakeEscape(object card)
    {
        if (!Input.IsKeyPressed(Key.Escape) || _escTakenFrame == Time.FrameCount) return false;
        if (IsHeld && !ReferenceEquals(_holders[^1], card)) return false;
        _escTakenFrame = Time.FrameCount;
        return true;
    }

    /// <summary>Called every frame by the cards' scripts; cheap when nothing waits.</summary>
    public void Tick()
    {
        if (_resumeWhenEscUp && !IsHeld && !Input.IsKeyHeld(Key.Escape)) ResumeNow();
    }

    /// <summary>Wakes the scripts at once, whoever holds (a scene about to be replaced).</summary>
    public void ResumeNow()
    {
        _holders.Clear();
        _resumeWhenEscUp = false;
        foreach (var s in _paused) if (s != null && !s.Destroyed) s.Enabled = true;
        _paused.Clear();
    }
}
