using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The desktop's additions to the play scene, around its own screens: the painting kept across runs
/// with undo, redo and "Start over" on the coloring screen, the keyboard, the settings gear on the
/// home screen and the F1 key list.
/// </summary>
public static class PlaySceneSettings
{
    public const string UndoButton = "UndoBtn";
    public const string RedoButton = "RedoBtn";
    public const string StartOverButton = "StartOverBtn";
    public const string StartOverConfirm = "StartOverConfirm";
    public const string ConfirmStartOver = "ConfirmStartOverBtn";
    public const string KeepPainting = "KeepPaintingBtn";
    public const string SpringBackName = "springback";

    internal static SettingsCard Build(PlayScreens ui)
    {
        var main = ui.Main;
        var controller = main.SceneObject;
        var bar = main.Panel[2];

        var history = controller.AddComponent<PaintHistory>();
        history.Toys = main.DeformObj;
        history.CutFrom = ToyCatalog.Toys.Select(t => t.CutFrom.ToArray()).ToArray();

        // The chooser's buttons show each toy as painted; the icons made ahead are its first colors.
        var icons = controller.AddComponent<PaintedIcons>();
        icons.Buttons = main.AllBtns.Select(b => b.GetComponent<Image>()!).ToArray();
        icons.Toys = main.DeformObj;
        icons.FirstIcons = ToyCatalog.Toys.Select(t => t.Icon).ToArray();
        icons.FirstColors = ToyCatalog.Toys.Select(t => t.Parts.Select(p => p.DefaultColor).ToArray()).ToArray();
        icons.ColoringScreen = main.Panel[0];
        icons.Draw = (t, materials) => ToyCatalog.Get(t).PaintedIcon(materials);
        history.ColoringScreen = main.Panel[0];
        float rowY = TopBarY - 175;
        // Landscape: in the column under the palette, as large as the other buttons there.
        float rowYLandscape = PaletteCardAtLandscape.Y - PaletteCardSizeLandscape.Y / 2 - 110;
        history.UndoButton = PlayUi.Icon(UndoButton, bar, Top, new Vector2(-430, rowY), 130, PaintArt.Undo(), () => history.Undo())
            .Landscape(ColumnBottom, new Vector2(ColumnX - 400, rowYLandscape));
        history.RedoButton = PlayUi.Icon(RedoButton, bar, Top, new Vector2(-285, rowY), 110, PaintArt.Redo(), () => history.Redo())
            .Landscape(ColumnBottom, new Vector2(ColumnX - 240, rowYLandscape), new Vector2(130));
        // Wide enough for "Empezar de nuevo" on one line; it grows toward the toy's narrow top.
        PlayUi.Pill(StartOverButton, bar, Top, new Vector2(330, rowY), new Vector2(340, 100), "coloring.startOver",
            TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, history.AskStartOver, fontSize: 40)
            .Landscape(ColumnBottom, new Vector2(ColumnX + 350, rowYLandscape), new Vector2(340, 124));
        history.StartOverConfirm = Confirm(ui.Canvas, history);

        var keys = controller.AddComponent<PlayKeys>();
        var pages = controller.GetComponent<CheckColor>()!.ColorPanels;
        keys.Pages = pages;
        keys.PageTabs = Enumerable.Range(0, pages.Length)
            .Select(p => FindDeep(main.Panel[0], PlaySceneColoring.Tab(p))!.GetComponent<Button>()!).ToArray();
        keys.ToyGrid = main.Panel[1];
        keys.GridColumns = ChooserColumns;
        keys.SaveButton = FindDeep(ui.Canvas, SquishScreenButtons.SaveName)?.GetComponent<Button>();
        keys.History = history;

        AddSquishFeel(controller);

        var settings = SettingsUi.Build(new Vector2(110, -110), [controller.GetComponent<PlayBackKey>()!], [], anchor: new Vector2(0, 1));
        settings.GearShownWith = main.colorEanb[0];
        // The gear answers the shop's door in the other top corner: the two grow alike.
        settings.Gear!.GetComponent<RectTransform>()!.GrowsAlike = PlayLayout.TopCorners;
        // One hold for the screen's cards: Esc closes the card on top, and the play screens go
        // back only once every card is closed and the key is up.
        history.BackKeys = settings.BackKeys;
        // The share sheet and the ad cards are cards of the same hold.
        controller.AddComponent<OverlayBackKey>().BackKeys = settings.BackKeys;
        var overlay = KeyOverlayUi.Build(settings.BackKeys);
        keys.Blockers = [settings.Card!, overlay.Panel!, history.StartOverConfirm, settings.Gate!.Card!];
        if (ui.Viewer is { } viewer)
        {
            viewer.BackKeys = settings.BackKeys;
            keys.Blockers = [.. keys.Blockers, viewer.Panel];
        }
        var ring = FocusRingUi.Build();
        ring.PaintingShownWith = main.Panel[0];
        ring.Keys = keys;
        keys.Ring = ring;
        foreach (var names in main.Panel[0].GetComponentsInChildren<SwatchNames>(true)) names.Ring = ring;
        keys.BackKeys = settings.BackKeys;
        return settings;
    }

    /// <summary>The squish sound follows the dent, and a deep dent springs back audibly.</summary>
    internal static SquishFeel AddSquishFeel(SceneObject holder)
    {
        var feel = holder.AddComponent<SquishFeel>();
        feel.Squish = FindSound("squishsound");
        feel.SpringBack = SceneKit.Audio(SpringBackName, SoundBank.SpringBack(), holder);
        return feel;
    }

    private static AudioSource? FindSound(string name) => Scene.Find(name)?.GetComponent<AudioSource>();

    private static SceneObject Confirm(SceneObject canvas, PaintHistory history)
    {
        var confirm = SceneKit.Layer(StartOverConfirm, canvas);
        SettingsUi.ClosingVeil("StartOverVeil", confirm, history.CancelStartOver);
        var panel = SceneKit.Image("StartOverPanel", confirm, Middle, new Vector2(0, 200), new Vector2(800, 520), Color.White);
        panel.CornerRadius = 56;
        var p = panel.SceneObject;
        PlayUi.Label("StartOverQuestion", p, Middle, new Vector2(0, 130), new Vector2(760, 100), "coloring.startOverQuestion", 62);
        PlayUi.Label("StartOverDetail", p, Middle, new Vector2(0, 20), new Vector2(760, 100), "coloring.startOverDetail", 40);
        PlayUi.Pill(ConfirmStartOver, p, Middle, new Vector2(-180, -150), new Vector2(300, 110), "coloring.startOver",
            TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, history.StartOver, fontSize: 42);
        PlayUi.Pill(KeepPainting, p, Middle, new Vector2(180, -150), new Vector2(300, 110), "coloring.keep",
            TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, history.CancelStartOver, fontSize: 46);
        return confirm;
    }

    /// <summary>A descendant by name, active or not (the builder wires screens that start hidden).</summary>
    public static SceneObject? FindDeep(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
            if (FindDeep(child.SceneObject, name) is { } found) return found;
        return null;
    }
}
