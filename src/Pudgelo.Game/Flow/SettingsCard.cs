using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The settings card that the gear button opens: music and effects volume, fullscreen, and "Reset
/// progress" behind a confirmation. While it is open the screen's own back-key handling beneath it
/// is paused, so Esc closes the card and nothing else.
/// </summary>
public sealed class SettingsCard : Script
{
    public SceneObject? Card;
    public SceneObject? ResetConfirm;
    public VolumeSlider? MusicSlider;
    public VolumeSlider? EffectsSlider;
    /// <summary>The fullscreen row; hidden where there is no window to switch (headless).</summary>
    public SceneObject? FullscreenRow;
    public Text? FullscreenState;
    /// <summary>The switch of the music while the window is away; hidden with the fullscreen row.</summary>
    public SceneObject? MusicWhenAwayRow;
    public Text? MusicWhenAwayState;
    /// <summary>The language button's words (the current language's own name) and the less-motion switch's.</summary>
    public Text? LanguageState;
    public Text? MotionState;
    public Text? PatternsState;
    /// <summary>The UI scale button's words ("125 %").</summary>
    public Text? ScaleState;
    /// <summary>Asks a grown-up before "Reset progress"; the screen's other ways out of the game use it too.</summary>
    public GrownUpGate? Gate;
    /// <summary>Pauses the screen's back-key scripts while the card is open; shared with the screen's other cards.</summary>
    public BackKeyHold BackKeys = new([]);
    public Button? Gear;
    /// <summary>When set, the gear shows only while this object does (the home screen of the play scene).</summary>
    public SceneObject? GearShownWith;
    /// <summary>Popups of the screen beneath (shown when active and not scaled to nothing) that the gear must not open over.</summary>
    public SceneObject[] BlockedBy = [];
    /// <summary>The scene opened after a reset, so the game starts over from its first screen.</summary>
    public int SceneAfterReset;

    public Color OnColor = Color.FromHex("#4FB985");
    public Color OffColor = Color.FromHex("#B9AECB");

    public bool IsOpen => Card != null && Card.ActiveSelf;

    public override void Start()
    {
        Card?.SetActive(false);
        ResetConfirm?.SetActive(false);
    }

    public override void Update()
    {
        BackKeys.Tick();
        if (Gear != null)
        {
            Gear.Interactable = !Blocked;
            if (GearShownWith != null) Gear.SceneObject.SetActive(GearShownWith.ActiveInHierarchy);
        }
        if (!IsOpen) return;
        if (BackKeys.TakeEscape(this))
        {
            if (ResetConfirm != null && ResetConfirm.ActiveSelf) CancelReset();
            else Close();
        }
        ShowSwitch(FullscreenState, PlayerSettings.Fullscreen);
        ShowSwitch(MusicWhenAwayState, PlayerSettings.MusicWhenAway);
        ShowSwitch(MotionState, PlayerSettings.ReducedMotion);
        ShowSwitch(PatternsState, PlayerSettings.PatternMarks);
        if (LanguageState != null) LanguageState.Value = GameTexts.Get(LanguageNameKey);
        if (ScaleState != null) ScaleState.Value = ScaleText(PlayerSettings.UiScalePercent);
    }

    // Made once per scale, so an open card allocates nothing per frame.
    private static readonly string[] ScaleTexts = PlayerSettings.UiScales.Select(p => p + " %").ToArray();

    private static string ScaleText(int percent)
    {
        int i = Array.IndexOf(PlayerSettings.UiScales, percent);
        return i >= 0 ? ScaleTexts[i] : ScaleTexts[0];
    }

    /// <summary>The next UI scale (100, 125, 150 %, then 100 again); the screen relays out at once.</summary>
    public void NextUiScale()
    {
        var scales = PlayerSettings.UiScales;
        int i = Array.IndexOf(scales, PlayerSettings.UiScalePercent);
        PlayerSettings.SetUiScale(scales[(i + 1) % scales.Length]);
    }

    private bool Blocked
    {
        get
        {
            foreach (var o in BlockedBy)
                if (o != null && o.ActiveInHierarchy && MathF.Abs(o.Transform.LocalScale.X) > 0.01f) return true;
            return false;
        }
    }

    public void Open()
    {
        if (Card == null || IsOpen || Blocked) return;
        Card.SetActive(true);
        ResetConfirm?.SetActive(false);
        MusicSlider?.Refresh();
        EffectsSlider?.Refresh();
        FullscreenRow?.SetActive(PlayerSettings.Window != null);
        MusicWhenAwayRow?.SetActive(PlayerSettings.Window != null);
        BackKeys.Hold(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Card!.SetActive(false);
        // The Esc that closed the card must not also reach the screen beneath once it listens again.
        BackKeys.Let(this);
    }

    public const string LanguageNameKey = "language.name";

    public void ToggleFullscreen() => PlayerSettings.SetFullscreen(!PlayerSettings.Fullscreen);

    public void ToggleMusicWhenAway() => PlayerSettings.SetMusicWhenAway(!PlayerSettings.MusicWhenAway);
    public void ToggleMotion() => PlayerSettings.SetReducedMotion(!PlayerSettings.ReducedMotion);

    public void TogglePatterns() => PlayerSettings.SetPatternMarks(!PlayerSettings.PatternMarks);

    /// <summary>The next language the game speaks, in a ring; every text on screen changes at once.</summary>
    public void NextLanguage()
    {
        var languages = GameTexts.Languages;
        int i = IndexOf(languages, GameTexts.Current.Language);
        GameLanguage.Pick(languages[(i + 1) % languages.Count]);
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == item) return i;
        return -1;
    }

    private void ShowSwitch(Text? state, bool on)
    {
        if (state == null) return;
        state.Value = GameTexts.Get(on ? "settings.on" : "settings.off");
        if (state.Transform.Parent?.SceneObject.GetComponent<Image>() is { } pill) pill.Color = on ? OnColor : OffColor;
    }

    public void AskReset()
    {
        if (!IsOpen) return;
        if (Gate != null) Gate.Ask(ShowResetQuestion);
        else ShowResetQuestion();
    }

    private void ShowResetQuestion()
    {
        if (!IsOpen) return;
        ResetConfirm?.SetActive(true);
        SetSlidersEnabled(false);
    }

    public void CancelReset()
    {
        ResetConfirm?.SetActive(false);
        SetSlidersEnabled(true);
    }

    public void ConfirmReset()
    {
        if (ResetConfirm == null || !ResetConfirm.ActiveSelf) return;
        if (!PlayerSettings.ResetProgress(GameHost.Require(), out _))
        {
            CancelReset();
            return;
        }
        ResetConfirm.SetActive(false);
        Card?.SetActive(false);
        BackKeys.ResumeNow();
        Scene.Load(SceneAfterReset);
    }

    private void SetSlidersEnabled(bool on)
    {
        if (MusicSlider != null) MusicSlider.Enabled = on;
        if (EffectsSlider != null) EffectsSlider.Enabled = on;
    }
}
