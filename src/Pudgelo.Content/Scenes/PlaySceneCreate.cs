/*
 * Adds stickers, an eraser and a magic button to a coloring screen that already exists: Build
 * reads the palette, the bar, the page switcher and the toys from the controller, so
 * PlaySceneColoring.Build has to run first. Build creates the sticker board and the PaintTools
 * object and links them with the paint history. Buttons tell PaintTools which tool is in use, and
 * the rewired taps on toy pieces pass through it before and after the normal painting. The helpers
 * then extend the palette's page list and tab row and fill the tool slots of the bar.
 */
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// What the coloring screen offers besides plain paint: the sticker page beside the palette's color
/// pages, the eraser and the magic swatch, the tools that decide what a tap on the toy does, the
/// stickers on the toys (kept with the painting and undone with it), and the toys' faces that
/// react to the press of the play camera.
/// </summary>
public static class PlaySceneCreate
{
    public const string StickerPageName = "StickerPage";
    public const string EraserButton = "EraserBtn";
    public const string MagicButton = "MagicBtn";
    public const string ToolsName = "PaintTools";
    public const string BoardName = "StickerBoard";

    /// <summary>The sticker page's tab is the last palette tab.</summary>
    public static string StickerTab => PlaySceneColoring.Tab(PlaySceneColoring.Pages.Length);

    public static string StickerButton(int i) => "Sticker" + PlayScene.Number(i);

    /// <summary>
    /// Nine plates at a step of 108 span 8 * 108 + 104 = 968 units, with 4 units between
    /// neighbours.
    /// </summary>
    private const int StickerColumns = 9;
    private const float StickerButtonSize = 104f;
    private const float StickerStep = 108f;
    /// <summary>
    /// Row centres in the same coordinates as PaletteCardAt; AddStickerPage subtracts the card's
    /// bottom edge. The array's length also caps the page at 3 * 9 = 27 stickers.
    /// </summary>
    private static readonly float[] StickerRowsY = [596f, 466f, 336f];
    /// <summary>
    /// Five tabs span 4 * 192 + 180 = 948 units upright and 4 * 196 + 186 = 970 in landscape, so a
    /// wider tab needs a wider step.
    /// </summary>
    private const float FiveTabStep = 192f;
    private static readonly Vector2 FiveTabSize = new(180, TabSize.Y);
    private const float FiveTabStepLandscape = 196f;
    private static readonly Vector2 FiveTabSizeLandscape = new(186, 124);
    private const float ToolX = 430f;

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        var controller = main.SceneObject;
        var picker = controller.GetComponent<ColorGet>()!;
        var pages = controller.GetComponent<CheckColor>()!;
        var history = controller.GetComponent<PaintHistory>()!;
        var palette = main.Panel[0];
        var marks = palette.GetComponents<PaletteMark>();
        // The palette carries two PaletteMark components, told apart only by FollowsPaint; First
        // throws if either kind is missing.
        var tabMark = marks.First(m => !m.FollowsPaint);
        var swatchMark = marks.First(m => m.FollowsPaint);

        var board = SceneKit.Object(BoardName).AddComponent<StickerBoard>();
        board.Toys = main.DeformObj;
        board.Paintables = main.ColorObjs;
        board.Kinds = [.. StickerArt.Names];
        board.Pictures = StickerArt.Names.Select(StickerArt.Get).ToArray();
        history.Stickers = board;

        var tools = SceneKit.Object(ToolsName).AddComponent<PaintTools>();
        tools.Picker = picker;
        // Stays null if no object of that name is in the scene when Build runs.
        tools.Looks = Scene.Current.AllObjects().FirstOrDefault(o => o.Name == PlaySceneShop.LooksName)?.GetComponent<ShopLooks>();
        tools.Stickers = board;
        tools.History = history;
        // Copied before AddStickerPage appends its page, so this list holds the color pages alone.
        tools.ColorPages = [.. pages.ColorPanels];
        tools.SwatchRing = swatchMark.Ring?.SceneObject;

        // Every color swatch goes back to the pen.
        foreach (var page in pages.ColorPanels)
            foreach (var child in page.Transform.Children)
                child.SceneObject.GetComponent<Button>()?.OnClick.AddListener(tools.UsePen);

        // Has to come after the swatch loop above: run earlier, its plates would be among the page
        // children and a sticker press would also call UsePen.
        AddStickerPage(palette, pages, tabMark, swatchMark, tools);
        AddTools(main.Panel[2], picker, swatchMark, tools);

        // The tools run around the game's own tap-to-paint on every piece of every toy.
        foreach (var toy in main.ColorObjs)
            foreach (var child in toy.Transform.Children)
            {
                var piece = child.SceneObject;
                var paint = piece.GetComponent<OnClickCube>();
                // Children without an OnClickCube are not paintable and keep their behaviour.
                if (paint == null) continue;
                // Clearing first leaves a single EventClick per tap, with BeforePaint ahead of the
                // color change and AfterPaint behind it.
                paint.TapEvent.RemoveAllListeners();
                paint.TapEvent.AddListener(() => tools.BeforePaint(piece));
                paint.TapEvent.AddListener(paint.EventClick);
                paint.TapEvent.AddListener(() => tools.AfterPaint(piece));
            }

        // The play camera starts hidden, so the toys cannot find its press by themselves.
        var presser = main.cams[0].GetComponent<SquishyRaycaster>();
        foreach (var toy in main.DeformObj)
            if (toy.GetComponentInChildren<ToyFace>() is { } face) face.Presser = presser;
    }

    /// <summary>
    /// The new page's index is the old page count, and the same number goes to ColorClick and names
    /// the tab. Page order and tab order must therefore stay equal.
    /// </summary>
    private static void AddStickerPage(SceneObject palette, CheckColor pages, PaletteMark tabMark, PaletteMark swatchMark, PaintTools tools)
    {
        int index = pages.ColorPanels.Length;
        float cardBottom = PaletteCardAt.Y - PaletteCardSize.Y / 2;
        var page = SceneKit.Layer(StickerPageName, palette);
        page.SetActive(false);
        pages.ColorPanels = [.. pages.ColorPanels, page];

        var names = StickerArt.Names;
        for (int i = 0; i < names.Count; i++)
        {
            int col = i % StickerColumns, row = i / StickerColumns;
            // Sticker 13 lands in column 4, row 1, at x = 0; sticker 27 would be row 3, so the
            // loop ends and later kinds get no button, though the board still knows them.
            if (row >= StickerRowsY.Length) break;
            var at = new Vector2((col - (StickerColumns - 1) / 2f) * StickerStep, StickerRowsY[row] - cardBottom);
            var plate = SceneKit.Button(StickerButton(i), page, Bottom, at, new Vector2(StickerButtonSize), Color.FromHex("#FFF4F8"), PlayArt.Swatch());
            var icon = SceneKit.Image(StickerButton(i) + "Picture", plate.SceneObject, Middle, Vector2.Zero, new Vector2(StickerButtonSize * 0.86f), Color.White, StickerArt.Get(i));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            // A local per pass: the lambda would otherwise capture the loop's shared i and read it
            // after the loop has ended.
            string kind = names[i];
            plate.OnClick.AddListener(() => tools.UseSticker(kind));
            plate.OnClick.AddListener(swatchMark.MarkSelected);
        }

        // Five tabs now share the row the four color tabs had.
        var tabs = new List<RectTransform>();
        for (int p = 0; p < index; p++)
        {
            var tab = PlaySceneSettings.FindDeep(palette, PlaySceneColoring.Tab(p))!.GetComponent<RectTransform>()!;
            tabs.Add(tab);
        }
        int pageIndex = index;
        var tabColor = Color.FromHex("#FFB3D1");
        // Position zero is provisional; the loop below places this tab together with the older
        // ones.
        var stickerTab = SceneKit.Button(StickerTab, palette, Bottom, Vector2.Zero, FiveTabSize, tabColor, null, () => pages.ColorClick(pageIndex));
        stickerTab.SceneObject.GetComponent<Image>()!.CornerRadius = FiveTabSize.Y / 2;
        stickerTab.OnClick.AddListener(tabMark.MarkSelected);
        PlaySceneColoring.KeepOffTabEnds(PlayUi.Label(StickerTab + "Label", stickerTab.SceneObject, Middle, new Vector2(0, 2), FiveTabSize, "coloring.stickers", 36, LabelInk.On(Color.White, tabColor), Color.Clear));
        tabs.Add(stickerTab.SceneObject.GetComponent<RectTransform>()!);
        float tabY = TabY - cardBottom;
        for (int p = 0; p < tabs.Count; p++)
        {
            // Centres the row on the card: with five tabs slot runs from -2 to 2, giving x = -384,
            // -192, 0, 192, 384 upright.
            float slot = p - (tabs.Count - 1) / 2f;
            tabs[p].AnchoredPosition = new Vector2(slot * FiveTabStep, tabY);
            tabs[p].SizeDelta = FiveTabSize;
            tabs[p].Landscape(Bottom, new Vector2(slot * FiveTabStepLandscape, TabYLandscape), FiveTabSizeLandscape);
            // One radius serves both shapes, so it is half of the taller height.
            if (tabs[p].SceneObject.GetComponent<Image>() is { } image) image.CornerRadius = MathF.Max(FiveTabSize.Y, FiveTabSizeLandscape.Y) / 2;
        }
        // Page 0 is the one page built active, so its tab carries the mark.
        tabMark.MarkOn(tabs[0]);
        // PaletteReopen was given the four color tabs; it needs the longer list to match the five
        // pages.
        if (palette.GetComponent<PaletteReopen>() is { } reopen) reopen.Tabs = [.. tabs];
    }

    /// <summary>
    /// Upright, the two buttons are stacked 170 apart under the top bar; in landscape they sit side
    /// by side, 150 apart, 110 below the palette card's lower edge.
    /// </summary>
    private static void AddTools(SceneObject bar, ColorGet picker, PaletteMark swatchMark, PaintTools tools)
    {
        float y = TopBarY - 340;
        // Landscape: in the row under the palette, between redo and "Start over".
        float rowYLandscape = PaletteCardAtLandscape.Y - PaletteCardSizeLandscape.Y / 2 - 110;
        var magic = PlayUi.Icon(MagicButton, bar, Top, new Vector2(ToolX, y), 130, ToolArt.Magic())
            .Landscape(ColumnBottom, new Vector2(ColumnX - 70, rowYLandscape));
        // Same order as on a swatch, with UseMagic in the place of UsePen: the picker and the ring
        // handle the press before the tool changes.
        magic.OnClick.AddListener(picker.CheckColor);
        magic.OnClick.AddListener(swatchMark.MarkSelected);
        magic.OnClick.AddListener(tools.UseMagic);
        var eraser = PlayUi.Icon(EraserButton, bar, Top, new Vector2(ToolX, y - 170), 130, ToolArt.Eraser(), tools.UseEraser)
            .Landscape(ColumnBottom, new Vector2(ColumnX + 80, rowYLandscape));
        var halo = SceneKit.Image("EraserHalo", bar, Top, Vector2.Zero, new Vector2(156), IconArt.Ink, PlayArt.Ring());
        // The eraser's 130 plus 26 makes 156, a rim of 13 on each side.
        halo.Rect!.Match(eraser.SceneObject.GetComponent<RectTransform>()!, new Vector2(26));
        halo.RaycastTarget = false;
        // First among the bar's children, so it is drawn behind the eraser.
        halo.Transform.SetSiblingIndex(0);
        halo.SceneObject.SetActive(false);
        tools.EraserMark = halo.SceneObject;
        // Looked up at each press; without the object or its audio source the press is silent.
        eraser.OnClick.AddListener(() => Scene.Find("Click3")?.GetComponent<AudioSource>()?.Play());
    }
}
