using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The title screen: a pastel sky with clouds, bubbles and toys, the bouncing "Pudgelo" letters,
/// play and privacy controls, the exit popup of the back key, the (hidden) consent popup and the
/// background music that lives on across scenes.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>Where the letters wait above the screen before they drop in.</summary>
    public const float LetterStartY = 7.2f;

    private const string Word = "Pudgelo";

    // The tune takes a while to render and never changes: the sound bank renders it once per
    // process, for the title and every later scene that plays it.
    private static readonly Lazy<float[]> Tune = new(() => SoundBank.Create("BGS").Samples);
    private const float Ppu = 100f;

    // World layout: the camera sees 10 units from top to bottom at z = 0; sprites lie near that
    // plane and draw in sorting order (a larger order is also a little nearer the camera).
    private const int SkyOrder = 0, CloudOrder = 2, GroundOrder = 4, ToyOrder = 6, LetterOrder = 10, ButtonOrder = 12, PopupOrder = 20;

    private static readonly Lazy<Task> Ahead = new(() =>
    {
        // Made for every host to come, outside the flow (and the picture count) of any.
        using (ExecutionContext.SuppressFlow()) return Task.Run(PrepareArtAndTune);
    });

    /// <summary>
    /// Starts making the title's pictures and tune on the thread pool now, before a host exists
    /// (the app, as it starts): the title's build then finds them made or being made.
    /// </summary>
    public static void StartPreparing()
    {
        _ = Ahead.Value;
        using (ExecutionContext.SuppressFlow()) _ = Task.Run(RehearseControls);
    }

    // The title's controls that need none of its pictures (the settings card, the key list, the
    // focus ring), built once in a host of its own that shows nothing while the app sets itself
    // up, so that their code is compiled by the time the title builds them.
    private static void RehearseControls() => ScenePreparation.Rehearse(new HostOptions { EchoLog = false }, _ =>
    {
        var settings = SettingsUi.Build(new Vector2(-110, -110), [], []);
        KeyOverlayUi.Build(settings.BackKeys);
        FocusRingUi.Build();
    });

    public static void Build()
    {
        PrepareArtAndTune();
        // The toys are made while the title plays, so that Play finds them ready.
        ScenePreparation.Start();
        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0, 10), Vector3.Zero, fov: 53.13f);
        cam.BackgroundColor = Color.FromHex("#FFE3EF");

        BuildBackdrop();
        TitleCandyRow.Build();
        var letters = BuildLetters();

        var play = Sprite("PlayBtn", TitleArt.Pill("Play", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, 180), new Vector2(0, -2.75f), ButtonOrder);
        Sprite("PlayIcon", IconArt.Play(300), new Vector2(-0.78f, 0.02f), ButtonOrder + 1, play);
        PillLabel("PlayLabel", "title.play", new Vector2(0.3f, 0.03f), 0.58f, TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, ButtonOrder + 1, play);
        Breathe(play, 1.6f, 0.04f);

        var privacy = Sprite("PrivacyBtn", IconArt.Privacy(300), new Vector2(-2.15f, -4.3f), ButtonOrder);

        var exitPopup = BuildExitPopup(out var quit, out var stay);
        var consentPopup = BuildConsentPopup(out var accept);

        var title = SceneKit.Object("TitleScreen");
        var main = title.AddComponent<Main>();
        main.Texts = letters;
        var consent = title.AddComponent<ConsentScript>();
        consent.PlayBtn = play;
        consent.PrivacyBtn = privacy;
        consent.ExitPopup = exitPopup;
        consent.ConsentPopup = consentPopup;

        Bind(play, title, nameof(Main.Next));
        // The privacy control reaches the title screen's own operation, as the toolkit's buttons do.
        Bind(privacy, title, "Prvivacy");
        Bind(quit, title, "ExitBtns", 1);
        Bind(stay, title, "ExitBtns", 2);
        Bind(accept, title, "Accept");

        SceneKit.Object("Shell").AddComponent<CalNext>();
        title.AddComponent<NoBannerHere>();
        EnsureMusic();

        // The desktop's own additions: the settings gear (top right) and the F1 key list.
        var settings = SettingsUi.Build(new Vector2(-110, -110), [consent], [exitPopup, consentPopup]);
        KeyOverlayUi.Build(settings.BackKeys);
        // Enter on the title plays, as it would on any game's first screen.
        FocusRingUi.Build().MainButton = play.GetComponent<SpriteButton>();
        // The privacy page leaves the game: a grown-up opens it.
        var privacyButton = privacy.GetComponent<SpriteButton>()!;
        privacyButton.MessageName = "";
        privacyButton.OnClick.AddListener(() => settings.Gate!.Ask(() => ScriptMessage.Send(title, "Prvivacy")));
    }

    /// <summary>
    /// The "BGS" music object, made only when none lives on from an earlier scene: a second one
    /// would start the tune again over the first. The title starts it itself; a scene opened
    /// without the title before it asks for it to start at once.
    /// </summary>
    public static void EnsureMusic(bool playAtOnce = false)
    {
        if (Scene.Find("BGS") != null) return;
        var music = SceneKit.Audio("BGS", new AudioClip("BGS", Tune.Value, SoundBank.SampleRate), loop: true);
        music.PlayOnStart = playAtOnce;
        music.Bus = AudioBus.Music;
        music.SceneObject.AddComponent<Dont>();
    }

    /// <summary>
    /// The title's pictures and its tune, each made on a thread of its own at once (every picture
    /// is drawn once per process, whatever the sizes it is shown at): the start then waits for the
    /// longest of them rather than for all of them one after another.
    /// </summary>
    private static void PrepareArtAndTune() => Parallel.Invoke(
        () => _ = Tune.Value,
        () => TitleArt.Sky(Ppu), () => TitleArt.Hills(Ppu), () => TitleArt.Mascot(Ppu), () => TitleArt.Bunny(Ppu),
        () => TitleArt.Bear(Ppu), () => TitleArt.Cloud(Ppu), () => TitleArt.Bubble(Ppu), () => TitleArt.Sparkle(Ppu),
        () => TitleArt.Panel(Ppu), () => TitleArt.Veil(Ppu), () => IconArt.Play(Ppu), () => IconArt.Privacy(Ppu),
        () => TitleArt.Pill("Play", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, Ppu),
        () => TitleArt.Pill("Quit", TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, Ppu),
        () => TitleArt.Pill("Stay", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, Ppu),
        // The settings card's gear and grown-ups' card, and the focus ring's hand, which the title builds too.
        () => SettingsArt.Gear(), GrownUpGateUi.PreparePictures, () => IconArt.Hand(),
        // The in-house ads' cards, made as the title starts.
        () => AdArt.Promo(), () => AdArt.BannerIcon(), () => AdArt.Gift());

    private static void BuildBackdrop()
    {
        var sky = Sprite("Sky", TitleArt.Sky(512 / 11f), new Vector2(0, 0), SkyOrder);
        // Wide enough for a 21:9 window and more.
        sky.Transform.LocalScale = new Vector3(240, 1, 1);

        Drift(Sprite("CloudHigh", TitleArt.Cloud(Ppu), new Vector2(-1.7f, 4.1f), CloudOrder), 0.35f, 7f);
        Drift(Sprite("CloudMid", TitleArt.Cloud(Ppu * 1.3f), new Vector2(2.1f, 1.6f), CloudOrder), -0.3f, 9f);
        Drift(Sprite("CloudLow", TitleArt.Cloud(Ppu * 1.6f), new Vector2(-2.4f, 0.6f), CloudOrder), 0.25f, 8f);

        (float x, float y, float size, float period)[] bubbles =
            [(-2.3f, 2.0f, 0.55f, 3.4f), (2.4f, 3.7f, 0.4f, 2.9f), (1.6f, -0.9f, 0.7f, 3.9f), (-1.5f, -1.7f, 0.35f, 2.6f), (0.2f, 4.5f, 0.3f, 3.1f)];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (x, y, size, period) = bubbles[i];
            var b = Sprite("Bubble" + (i + 1), TitleArt.Bubble(128 / size), new Vector2(x, y), CloudOrder + 1);
            Bob(b, period, 0.18f, i * 0.37f);
        }
        (float x, float y, float size)[] sparkles = [(-2.55f, 3.45f, 0.35f), (2.6f, 2.25f, 0.28f), (1.9f, 4.4f, 0.22f), (-0.9f, 1.45f, 0.2f)];
        for (int i = 0; i < sparkles.Length; i++)
        {
            var (x, y, size) = sparkles[i];
            Twinkle(Sprite("Sparkle" + (i + 1), TitleArt.Sparkle(64 / size), new Vector2(x, y), LetterOrder + 1), 1.3f + i * 0.3f, i * 0.4f);
        }

        Sprite("Hills", TitleArt.Hills(1024 / 13f), new Vector2(0, -3.55f), GroundOrder);

        var mascot = Sprite("Pudge", TitleArt.Mascot(512 / 3.1f), new Vector2(0, -0.25f), ToyOrder + 1);
        Squish(mascot, 1.3f, 0.05f);
        var bunny = Sprite("Bunny", TitleArt.Bunny(330 / 1.55f), new Vector2(-2.05f, -1.95f), ToyOrder);
        Squish(bunny, 1.7f, 0.04f);
        var bear = Sprite("Bear", TitleArt.Bear(260 / 1.25f), new Vector2(2.1f, -2.0f), ToyOrder);
        Squish(bear, 1.5f, 0.04f);
    }

    private static SceneObject[] BuildLetters()
    {
        var letters = new SceneObject[Word.Length];
        // Narrow letters take less room, so the word reads evenly spaced.
        static float Advance(char c) => c is 'l' or 'i' ? 0.46f : 0.76f;
        float width = Word.Sum(Advance);
        float left = -width / 2;
        for (int i = 0; i < Word.Length; i++)
        {
            float x = left + Advance(Word[i]) / 2;
            left += Advance(Word[i]);
            var o = Label("Title" + Word[i] + i, Word[i].ToString(), new Vector2(x, LetterStartY), 1.25f,
                TitleArt.LetterColors[i % TitleArt.LetterColors.Length], Color.White, LetterOrder);
            // A slight tilt each way makes the word look hand-placed.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, i % 2 == 0 ? 5f : -5f);
            letters[i] = o;
        }
        Label("Tagline", "tagline", new Vector2(0, 1.75f), 0.36f, IconArt.Ink, Color.White, LetterOrder);
        return letters;
    }

    private static SceneObject BuildExitPopup(out SceneObject quit, out SceneObject stay)
    {
        var popup = Popup("Exit");
        Label("ExitQuestion", "title.quitQuestion", new Vector2(0, 0.55f), 0.5f, IconArt.Ink, Color.Clear, PopupOrder + 2, popup);
        quit = Sprite("QuitBtn", TitleArt.Pill("Quit", TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, 480 / 1.9f), new Vector2(-1.1f, -0.6f), PopupOrder + 2, popup);
        PillLabel("QuitLabel", "title.quit", new Vector2(0, 0.03f), 0.4f, TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, PopupOrder + 3, quit);
        stay = Sprite("StayBtn", TitleArt.Pill("Stay", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, 480 / 1.9f), new Vector2(1.1f, -0.6f), PopupOrder + 2, popup);
        PillLabel("StayLabel", "title.stay", new Vector2(0, 0.03f), 0.4f, TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, PopupOrder + 3, stay);
        popup.Transform.LocalScale = Vector3.Zero;
        return popup;
    }

    private static SceneObject BuildConsentPopup(out SceneObject accept)
    {
        var popup = Popup("Consent");
        Label("ConsentText", "title.consent", new Vector2(0, 0.45f), 0.38f, IconArt.Ink, Color.Clear, PopupOrder + 2, popup);
        accept = Sprite("AcceptBtn", TitleArt.Pill("Play", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, 480 / 1.9f), new Vector2(0, -0.6f), PopupOrder + 2, popup);
        PillLabel("AcceptLabel", "title.ok", new Vector2(0, 0.03f), 0.4f, TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, PopupOrder + 3, accept);
        popup.SetActive(false);
        return popup;
    }

    // Helpers.

    /// <summary>A popup's root at the popups' depth with its card, and the veil behind it.</summary>
    private static SceneObject Popup(string name)
    {
        var popup = SceneKit.Object(name + "Popup", null, new Vector3(0, 0.1f, Z(PopupOrder)));
        // The veil is not the popup's child: it stays full-screen and fades as the popup grows or shrinks.
        var veil = SceneKit.Sprite(name + "Veil", TitleArt.Veil(0.1f), PopupOrder, null, new Vector3(0, 0.1f, Z(PopupOrder) - 0.01f));
        var follow = veil.SceneObject.AddComponent<PopupVeil>();
        follow.Popup = popup;
        follow.Veil = veil;
        Sprite(name + "Panel", TitleArt.Panel(640 / 4.8f), Vector2.Zero, PopupOrder + 1, popup);
        return popup;
    }

    private static float Z(int order) => order * 0.01f;

    private static SceneObject Sprite(string name, Sprite sprite, Vector2 at, int order, SceneObject? parent = null) =>
        SceneKit.Sprite(name, sprite, order, parent, new Vector3(at, Depth(order, parent))).SceneObject;

    // Children sit a hair in front of their parent; roots at the depth of their order.
    private static float Depth(int order, SceneObject? parent) => parent == null ? Z(order) : 0.005f;

    private static SceneObject Label(string name, string text, Vector2 at, float size, Color color, Color outline, int order, SceneObject? parent = null)
    {
        var o = SceneKit.Object(name, parent, new Vector3(at, Depth(order, parent)));
        var t = o.AddComponent<TextMesh>();
        GameTexts.Set(t, text);
        t.CharacterSize = size;
        t.Color = color;
        t.OutlineColor = outline;
        t.SortingOrder = order;
        return o;
    }

    /// <summary>A pill's label: white where white reads on the pill's colors, else the deep ink.</summary>
    private static SceneObject PillLabel(string name, string text, Vector2 at, float size, Color top, Color bottom, Color rim, int order, SceneObject parent)
    {
        var ink = LabelInk.On(Color.White, top, bottom);
        return Label(name, text, at, size, ink, LabelInk.Outline(ink, rim), order, parent);
    }

    private static void Bind(SceneObject button, SceneObject target, string operation, object? argument = null)
    {
        var b = button.AddComponent<SpriteButton>();
        b.MessageTarget = target;
        b.MessageName = operation;
        b.MessageArgument = argument;
    }

    // Idle motion: small looping clips, each offset so nothing moves in step.

    private static void Drift(SceneObject o, float distance, float period)
    {
        float x = o.Transform.LocalPosition.X;
        Play(o, new AnimationClip(o.Name + "Drift", period)
            .AddTrack(AnimatedProperty.PositionX, Wave(x, distance, period, 0)));
    }

    private static void Bob(SceneObject o, float period, float height, float phase)
    {
        float y = o.Transform.LocalPosition.Y;
        Play(o, new AnimationClip(o.Name + "Bob", period)
            .AddTrack(AnimatedProperty.PositionY, Wave(y, height, period, phase)));
    }

    private static void Breathe(SceneObject o, float period, float amount)
    {
        var grow = Wave(1, amount, period, 0);
        Play(o, new AnimationClip(o.Name + "Breathe", period)
            .AddTrack(AnimatedProperty.ScaleX, grow).AddTrack(AnimatedProperty.ScaleY, grow));
    }

    private static void Squish(SceneObject o, float period, float amount)
    {
        Play(o, new AnimationClip(o.Name + "Squish", period)
            .AddTrack(AnimatedProperty.ScaleX, Wave(1, amount, period, 0))
            .AddTrack(AnimatedProperty.ScaleY, Wave(1, -amount, period, 0)));
    }

    private static void Twinkle(SceneObject o, float period, float phase)
    {
        Play(o, new AnimationClip(o.Name + "Twinkle", period)
            .AddTrack(AnimatedProperty.ScaleX, Wave(0.8f, 0.3f, period, phase))
            .AddTrack(AnimatedProperty.ScaleY, Wave(0.8f, 0.3f, period, phase))
            .AddTrack(AnimatedProperty.RotationZ, Curve.Linear(0, 0, period, 90)));
    }

    private static void Play(SceneObject o, AnimationClip clip) => o.AddComponent<Animator>().Clip = clip;

    /// <summary>A smooth loop around <paramref name="centre"/>: up, back, down, back, over one period.</summary>
    internal static Curve Wave(float centre, float amplitude, float period, float phase)
    {
        var curve = new Curve();
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float t = period * i / steps;
            float a = MathF.Tau * (i / (float)steps + phase);
            float slope = amplitude * MathF.Cos(a) * MathF.Tau / period;
            curve.AddKey(new Keyframe(t, centre + amplitude * MathF.Sin(a), slope, slope));
        }
        return curve;
    }
}
