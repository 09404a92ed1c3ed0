/*
 * Lays out the settings canvas once and hands the finished parts to a SettingsCard component,
 * which supplies the handlers the buttons call. Build adds that component first, then the gear,
 * then a card layer holding a veil, a panel of rows and the reset confirmation. Slider, Label and
 * Pill make the repeated pieces, and the sliders and state labels are stored on the component as
 * they are made. Positions are fixed canvas units measured from the middle of the parent, apart
 * from the gear's, so a changed row has to be fitted among its neighbours by hand.
 */
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The gear button and the settings card it opens (music and effects sliders, fullscreen, reset
/// progress with its confirmation), drawn on a canvas above the screen it is added to.
/// </summary>
public static class SettingsUi
{
    public const string GearName = "SettingsGear";
    public const string CardName = "SettingsCard";
    public const string MusicSliderName = "MusicSlider";
    public const string EffectsSliderName = "EffectsSlider";
    public const string FullscreenName = "FullscreenToggle";
    public const string MusicWhenAwayName = "MusicWhenAwayToggle";
    public const string ResetName = "ResetProgressBtn";
    public const string ConfirmResetName = "ConfirmResetBtn";
    public const string KeepName = "KeepProgressBtn";
    public const string DoneName = "SettingsDone";
    public const string LanguageName = "LanguageBtn";
    public const string MotionName = "ReducedMotionToggle";
    public const string PatternsName = "PatternMarksToggle";
    public const string ScaleName = "UiScaleBtn";
    public const int CanvasOrder = 40;

    private static readonly Color Ink = IconArt.Ink;
    /// <summary>
    /// Shared by the card's veil and the confirmation's. With both up, 0.45 × 0.45, about 20 %, of
    /// the screen behind still shows through.
    /// </summary>
    private static readonly Color Veil = new(0.22f, 0.12f, 0.28f, 0.55f);
    private static readonly Color Track = Color.FromHex("#EDE4F3");

    /// <param name="gearOffset">Where the gear sits, from the top-right corner, in canvas units.</param>
    /// <param name="pausedWhileOpen">The screen's scripts that read the back key.</param>
    /// <param name="blockedBy">The screen's popups that the gear must not open over.</param>
    /// <param name="anchor">The corner the gear's offset is from; the top right unless given.</param>
    public static SettingsCard Build(Vector2 gearOffset, Script[] pausedWhileOpen, SceneObject[] blockedBy, int sceneAfterReset = 0, Vector2? anchor = null)
    {
        // The component has to exist before any button is made, because its methods are passed to
        // them as listeners.
        var canvas = SceneKit.Canvas("SettingsCanvas", CanvasOrder);
        var settings = canvas.AddComponent<SettingsCard>();
        // One hold is shared by the card and the grown-ups' gate built near the end, so this
        // assignment must come before that call.
        settings.BackKeys = new BackKeyHold(pausedWhileOpen);
        settings.SceneAfterReset = sceneAfterReset;

        // The offset is added to the anchor corner, so from the default top right both parts must
        // be negative to bring the gear onto the screen.
        settings.Gear = SceneKit.Button(GearName, canvas, anchor ?? new Vector2(1, 1), gearOffset, new Vector2(150, 150), Color.White, SettingsArt.Gear(), settings.Open);
        settings.BlockedBy = blockedBy;

        var card = SceneKit.Layer(CardName, canvas);
        // Made before the panel so that it lies behind it: a press beside the panel closes the
        // card, while one on the panel's own area meets the panel first.
        ClosingVeil("SettingsVeil", card, settings.Close);
        // Being centred, the panel spans y from -830 to 830. The title's box reaches up to 795 and
        // the Done pill down to -750, which bounds the room for rows.
        var panel = SceneKit.Image("SettingsPanel", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 1660), Color.FromHex("#FFF9FC"));
        panel.CornerRadius = 64;
        var p = panel.SceneObject;
        Label("SettingsTitle", p, new Vector2(0, 740), "settings.title", 84);

        settings.MusicSlider = Slider(MusicSliderName, p, "settings.music", 600, AudioBus.Music);
        settings.EffectsSlider = Slider(EffectsSliderName, p, "settings.effects", 420, AudioBus.Effects);

        // Each 720 wide row runs from -360 to 360. The label's box covers -360 to 100 and this
        // pill 120 to 360, leaving 20 between them. Rows from here to the music-when-away one sit
        // 125 apart and are 120 high, so only 5 units separate them.
        var language = SceneKit.UiElement("LanguageRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(720, 120));
        Label("LanguageLabel", language, new Vector2(-130, 0), "settings.language", 54, TextAnchor.MiddleLeft, 460);
        var pick = Pill(LanguageName, language, new Vector2(240, 0), new Vector2(240, 120), TitleArt.Mint, "", settings.NextLanguage);
        // A pill holds a single Text, its label, so the search can only find that one.
        settings.LanguageState = pick.SceneObject.GetComponentInChildren<Text>();

        var scale = SceneKit.UiElement("UiScaleRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, 125), new Vector2(720, 120));
        Label("UiScaleLabel", scale, new Vector2(-130, 0), "settings.uiScale", 54, TextAnchor.MiddleLeft, 460);
        var bigger = Pill(ScaleName, scale, new Vector2(250, 0), new Vector2(220, 120), TitleArt.Mint, "", settings.NextUiScale);
        settings.ScaleState = bigger.SceneObject.GetComponentInChildren<Text>();

        var motion = SceneKit.UiElement("MotionRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(720, 120));
        Label("MotionLabel", motion, new Vector2(-130, 0), "settings.motion", 54, TextAnchor.MiddleLeft, 460);
        var calm = Pill(MotionName, motion, new Vector2(250, 0), new Vector2(220, 120), TitleArt.Mint, "", settings.ToggleMotion);
        settings.MotionState = calm.SceneObject.GetComponentInChildren<Text>();

        var patterns = SceneKit.UiElement("PatternsRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, -125), new Vector2(720, 120));
        Label("PatternsLabel", patterns, new Vector2(-130, 0), "settings.patterns", 54, TextAnchor.MiddleLeft, 460);
        var shapes = Pill(PatternsName, patterns, new Vector2(250, 0), new Vector2(220, 120), TitleArt.Mint, "", settings.TogglePatterns);
        settings.PatternsState = shapes.SceneObject.GetComponentInChildren<Text>();

        var row = SceneKit.UiElement("FullscreenRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(720, 120));
        Label("FullscreenLabel", row, new Vector2(-130, 0), "settings.fullscreen", 54, TextAnchor.MiddleLeft, 460);
        var toggle = Pill(FullscreenName, row, new Vector2(250, 0), new Vector2(220, 100), TitleArt.Mint, "", settings.ToggleFullscreen);
        settings.FullscreenState = toggle.SceneObject.GetComponentInChildren<Text>();
        // The row is stored as well as its state label, so the component can reach the label and
        // pill together. The rows below have fixed positions and would not move up if this one
        // were switched off.
        settings.FullscreenRow = row;

        var away = SceneKit.UiElement("MusicWhenAwayRow", p, new Vector2(0.5f, 0.5f), new Vector2(0, -375), new Vector2(720, 120));
        Label("MusicWhenAwayLabel", away, new Vector2(-130, 0), "settings.musicWhenAway", 46, TextAnchor.MiddleLeft, 460);
        var awayToggle = Pill(MusicWhenAwayName, away, new Vector2(250, 0), new Vector2(220, 100), TitleArt.Mint, "", settings.ToggleMusicWhenAway);
        settings.MusicWhenAwayState = awayToggle.SceneObject.GetComponentInChildren<Text>();
        settings.MusicWhenAwayRow = away;

        // This only asks; ConfirmReset is wired solely to the button inside the confirmation.
        Pill(ResetName, p, new Vector2(0, -530), new Vector2(560, 120), TitleArt.CoralDark, "settings.reset", settings.AskReset);
        Pill(DoneName, p, new Vector2(0, -690), new Vector2(400, 120), TitleArt.MintDark, "settings.done", settings.Close);

        // A child of the card layer made after the panel, so it covers the panel and goes inactive
        // along with the card.
        settings.ResetConfirm = BuildConfirm(card, settings);
        // The screen's grown-ups' card: before "Reset progress" and anything that leaves the game.
        settings.Gate = GrownUpGateUi.Build(settings.BackKeys);
        settings.Card = card;
        return settings;
    }

    private static SceneObject BuildConfirm(SceneObject card, SettingsCard settings)
    {
        var confirm = SceneKit.Layer("ResetConfirm", card);
        // A plain image without a listener, unlike the card's own veil: a press beside the
        // question is swallowed, and the answer has to come from one of the two buttons.
        SceneKit.Veil("ResetVeil", confirm, Veil);
        var panel = SceneKit.Image("ResetPanel", confirm, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 620), Color.White);
        panel.CornerRadius = 56;
        var p = panel.SceneObject;
        Label("ResetQuestion", p, new Vector2(0, 170), "settings.resetQuestion", 72);
        Label("ResetDetail", p, new Vector2(0, 30),
            "settings.resetDetail", 40, TextAnchor.MiddleCenter, 720, 200);
        Pill(ConfirmResetName, p, new Vector2(-180, -190), new Vector2(300, 110), TitleArt.CoralDark, "settings.resetConfirm", settings.ConfirmReset);
        Pill(KeepName, p, new Vector2(180, -190), new Vector2(300, 110), TitleArt.MintDark, "settings.keep", settings.CancelReset);
        return confirm;
    }

    /// <summary>A full-screen veil behind a card; a press on it closes the card, without a pressed flash.</summary>
    internal static Button ClosingVeil(string name, SceneObject parent, Action onClose)
    {
        var veil = SceneKit.Button(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Veil, null, onClose);
        // The button is made with zero size and covers nothing until it is stretched to its
        // parent.
        veil.GetComponent<RectTransform>()!.Stretch();
        veil.PressedTint = Color.White;
        return veil;
    }

    /// <summary>
    /// Builds one volume row: caption and value in the upper half, track in the lower. The given
    /// name goes on the row that carries the component, and the parts add a suffix to it.
    /// </summary>
    private static VolumeSlider Slider(string name, SceneObject parent, string label, float y, AudioBus bus)
    {
        var row = SceneKit.UiElement(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(720, 160));
        Label(name + "Label", row, new Vector2(-180, 40), label, 54, TextAnchor.MiddleLeft, 360);
        var value = Label(name + "Value", row, new Vector2(240, 40), "100 %", 48, TextAnchor.MiddleRight, 240);
        var track = SceneKit.Image(name + "Track", row, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(640, 34), Track);
        track.CornerRadius = 17;
        // Starts at the track's full width, matching the "100 %" text.
        var fill = SceneKit.Image(name + "Fill", track.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 34),
            bus == AudioBus.Music ? TitleArt.Mint : Color.FromHex("#9CB8F5"));
        fill.CornerRadius = 17;
        // Lets presses pass through the coloured part to the track under it; the knob's dot does
        // the same for the knob.
        fill.RaycastTarget = false;
        var knob = SceneKit.Image(name + "Knob", track.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78, 78), Color.White);
        // Half of 78, which makes the square a circle. The knob stands out 22 units above and
        // below the 34 high track.
        knob.CornerRadius = 39;
        var rim = SceneKit.Image(name + "KnobDot", knob.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34), Ink);
        rim.CornerRadius = 17;
        rim.RaycastTarget = false;
        var slider = row.AddComponent<VolumeSlider>();
        slider.Bus = bus;
        slider.Track = track.Rect;
        slider.Fill = fill;
        slider.Knob = knob.Rect;
        slider.ValueText = value;
        return slider;
    }

    /// <summary>
    /// The offset places the middle of the box, so left-aligned text starts at offset.X - width /
    /// 2: -130 - 230 = -360, the row's left edge. The text is passed on to GameTexts.Set, and
    /// callers give keys such as "settings.title".
    /// </summary>
    private static Text Label(string name, SceneObject parent, Vector2 offset, string text, float size,
        TextAnchor align = TextAnchor.MiddleCenter, float width = 760, float height = 110)
    {
        var t = SceneKit.Text(name, parent, new Vector2(0.5f, 0.5f), offset, new Vector2(width, height), text, size, Ink);
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// Everything scales from the height: a 240 by 120 pill gets a corner radius of 60, a label box
    /// 210 wide and a font size of 52.8, while a 220 by 100 one gets 50, 195 and 44.
    /// </summary>
    private static Button Pill(string name, SceneObject parent, Vector2 offset, Vector2 size, Color color, string text, Action onClick)
    {
        var b = SceneKit.Button(name, parent, new Vector2(0.5f, 0.5f), offset, size, color, null, onClick);
        b.SceneObject.GetComponent<Image>()!.CornerRadius = size.Y / 2;
        // The box keeps off the round ends, so a long name ("Português") is made smaller instead of touching the rim.
        var t = SceneKit.Text(name + "Label", b.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - size.Y / 4, size.Y), text, size.Y * 0.44f, LabelInk.On(Color.White, color));
        // Keeps the label from taking presses meant for the button's image beneath it.
        t.RaycastTarget = false;
        return b;
    }
}
