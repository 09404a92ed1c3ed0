using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The coloring screen: the palette card <c>Panel[0]</c> with four
/// pages of ten colours switched by tabs, and the coloring bar <c>Panel[2]</c> with its back
/// button, a hint and the finish button <c>Btns[1]</c>.
/// </summary>
public static class PlaySceneColoring
{
    public const string PaletteName = "Palette";
    public const string ColoringBarName = "ColoringBar";
    public const string FinishButton = "DoneBtn";
    public const string BackButton = "ColoringBackBtn";

    /// <summary>
    /// Page first, then swatch, both from zero: the fourth swatch of the second page is
    /// "Swatch1_3".
    /// </summary>
    public static string Swatch(int page, int i) => "Swatch" + PlayScene.Number(page) + "_" + PlayScene.Number(i);
    public static string Tab(int page) => "PaletteTab" + PlayScene.Number(page);

    /// <summary>
    /// A tab's name spans the tab (whose size the sticker page and a wide window change) less its
    /// round ends, so a long name ("Kuschelig") is made smaller instead of running to the rim.
    /// </summary>
    internal static void KeepOffTabEnds(Text label)
    {
        label.Rect!.Stretch();
        label.Rect.SizeDelta = new Vector2(-TabLabelInset * 2, 0);
        label.Rect.AnchoredPosition = new Vector2(0, 2);
    }

    /// <summary>The palette pages: a name and ten colours each.</summary>
    public static readonly (string Name, string[] Colors)[] Pages =
    [
        ("palette.candy", ["#FF7AA8", "#FF9EC4", "#FFC4D6", "#F25C7A", "#FF5F5F", "#FF9F6B", "#FFC94D", "#FFE681", "#FFF6E9", "#FFFFFF"]),
        ("palette.garden", ["#8FD694", "#5FD3B3", "#A8E29A", "#C9F27A", "#3FBF7F", "#2E9C6A", "#BDF0D4", "#E8F5A3", "#7AC74F", "#4B8B3B"]),
        ("palette.sky", ["#BFE3FF", "#7FD6F5", "#5EC4F0", "#3C8DDE", "#9B8CF2", "#C59BFF", "#D9C8FF", "#6A5ACD", "#2F3E7A", "#A0E7E5"]),
        ("palette.cosy", ["#C98A5B", "#E8B98A", "#F7E1C8", "#8B5A3C", "#5B3A66", "#4B3442", "#D8D4E6", "#9E9AAE", "#5A5566", "#2B2430"]),
    ];

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        // Beside the chooser, not in it: a toy opened from the gallery comes back to coloring with
        // the chooser hidden.
        var root = ui.Canvas;
        var controller = main.SceneObject;
        var picker = controller.GetComponent<ColorGet>()!;
        // The page switcher lives on the controller: the finishing sequence finds it by type after
        // it has hidden the palette.
        var pages = controller.AddComponent<CheckColor>();

        var palette = PlayUi.Card(PaletteName, root, Bottom, PaletteCardAt, PaletteCardSize)
            .Landscape(ColumnBottom, PaletteCardAtLandscape, PaletteCardSizeLandscape).SceneObject;
        palette.SetActive(false);
        var tabMark = palette.AddComponent<PaletteMark>();
        tabMark.Ring = PlaySceneChooser.Halo("TabHalo", palette, PlayUi.Ink);
        tabMark.Margin = 8;
        var swatchMark = palette.AddComponent<PaletteMark>();
        swatchMark.FollowsPaint = true;
        swatchMark.Margin = 10;
        var ring = SceneKit.Image("SwatchRing", palette, Bottom, Vector2.Zero, new Vector2(100), IconArt.Ink, PlayArt.Ring());
        ring.RaycastTarget = false;
        var edge = SceneKit.Image("SwatchRingEdge", ring.SceneObject, Middle, Vector2.Zero, Vector2.Zero, Color.White, PlayArt.RingEdge());
        edge.Rect!.Stretch();
        edge.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        swatchMark.Ring = ring.Rect;
        swatchMark.Edge = edge;
        swatchMark.EdgeDark = LabelInk.Deep;

        // Offsets below are from the card's own bottom centre.
        float cardBottom = PaletteCardAt.Y - PaletteCardSize.Y / 2;
        pages.ColorPanels = new SceneObject[Pages.Length];
        var names = palette.AddComponent<SwatchNames>();
        var swatches = new List<Button>();
        var marks = new List<Text>();
        var tabs = new RectTransform[Pages.Length];
        RectTransform? first = null;
        for (int p = 0; p < Pages.Length; p++)
        {
            var page = SceneKit.Layer("PalettePage" + PlayScene.Number(p), palette);
            page.SetActive(p == 0);
            pages.ColorPanels[p] = page;
            var colors = Pages[p].Colors;
            for (int i = 0; i < colors.Length; i++)
            {
                var at = SwatchAt(i) - new Vector2(0, cardBottom);
                var swatch = SceneKit.Button(Swatch(p, i), page, Bottom, at, new Vector2(PlayLayout.Swatch), Color.FromHex(colors[i]), PlayArt.Swatch());
                swatch.OnClick.AddListener(picker.CheckColor);
                swatch.OnClick.AddListener(swatchMark.MarkSelected);
                first ??= swatch.SceneObject.GetComponent<RectTransform>();
                swatches.Add(swatch);
                // The color family's shape, for players who cannot tell the colors apart (a setting).
                var mark = SceneKit.Text(Swatch(p, i) + "Mark", swatch.SceneObject, Middle, Vector2.Zero, new Vector2(PlayLayout.Swatch * 0.6f), "", PlayLayout.Swatch * 0.42f, Color.White);
                mark.OutlineColor = PlayUi.Ink.WithAlpha(0.75f);
                marks.Add(mark);
            }

            int pageIndex = p;
            var tabAt = new Vector2((p - (Pages.Length - 1) / 2f) * TabStep, TabY - cardBottom);
            var tab = SceneKit.Button(Tab(p), palette, Bottom, tabAt, TabSize, Color.FromHex(colors[0]), null, () => pages.ColorClick(pageIndex))
                .Landscape(Bottom, new Vector2((p - (Pages.Length - 1) / 2f) * TabStep, TabYLandscape), TabSizeLandscape);
            tab.SceneObject.GetComponent<Image>()!.CornerRadius = MathF.Max(TabSize.Y, TabSizeLandscape.Y) / 2;
            tab.OnClick.AddListener(tabMark.MarkSelected);
            KeepOffTabEnds(PlayUi.Label(Tab(p) + "Label", tab.SceneObject, Middle, new Vector2(0, 2), TabSize, Pages[p].Name, 40, LabelInk.On(Color.White, Color.FromHex(colors[0])), Color.Clear));
            tabs[p] = tab.SceneObject.GetComponent<RectTransform>()!;
        }
        tabMark.MarkOn(tabs[0]);
        // The scene starts with the first colour picked and ringed, so a child's first tap on the
        // toy paints. After a finished painting no colour is picked until one is tapped.
        picker.Col = Color.FromHex(Pages[0].Colors[0]);
        picker.colorCheck = true;
        swatchMark.MarkOn(first!);
        var nudge = palette.AddComponent<PaletteNudge>();
        nudge.Pages = pages;
        names.Swatches = [.. swatches];
        names.Marks = [.. marks];
        // The name tag sits just above the palette card, in either shape of the card (the wide
        // window's card is taller, and a tag placed for the upright one covered its page tabs).
        var tag = SceneKit.Image("SwatchNameTag", palette, Bottom, new Vector2(0, PaletteCardSize.Y + 30), new Vector2(440, 84), PlayUi.Ink.WithAlpha(0.88f));
        tag.SceneObject.Landscape(Bottom, new Vector2(0, PaletteCardSizeLandscape.Y + 30));
        tag.CornerRadius = 42;
        tag.RaycastTarget = false;
        names.Tag = tag.SceneObject;
        names.TagText = SceneKit.Text("SwatchNameText", tag.SceneObject, Middle, Vector2.Zero, new Vector2(420, 76), "", 44, Color.White);
        var reopen = palette.AddComponent<PaletteReopen>();
        reopen.Pages = pages;
        reopen.TabMark = tabMark;
        reopen.Tabs = tabs;

        var bar = SceneKit.Layer(ColoringBarName, root);
        bar.SetActive(false);
        PlayUi.Icon(BackButton, bar, Top, BackAt, IconButton, PlayArt.Back(), controller.GetComponent<PlayBackKey>()!.Back)
            .Landscape(CornerLeft, FromLeftCorner);
        // Room for a second line above the first (the color's name shows under it): a longer
        // language's hint wraps at its size instead of shrinking.
        PlayUi.Label("ColoringHint", bar, Bottom, new Vector2(0, ColoringHintY + HintSecondLine / 2), new Vector2(940, 70 + HintSecondLine), "coloring.hint", 50)
            .Landscape(ColumnBottom, new Vector2(ColumnX, ColoringHintYLandscape + HintSecondLine / 2));
        var done = PlayUi.Pill(FinishButton, bar, Top, NextAt, NextSize, "coloring.done", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, main.NextDelay, fontSize: 66)
            .Landscape(ColumnTop, ColumnBarAt);
        done.SceneObject.SetActive(false);

        main.Panel[0] = palette;
        main.Panel[2] = bar;
        main.Btns[1] = done.SceneObject;
    }
}
