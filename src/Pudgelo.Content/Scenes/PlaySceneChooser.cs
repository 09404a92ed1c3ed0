using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The toy chooser: a card of the twelve toy buttons (<c>AllBtns</c>; the grid is <c>Panel[1]</c>,
/// which coloring hides), a back button, and the Next button <c>Btns[0]</c> in the top bar. A
/// locked toy's button carries the video badge as its only child. Its root is <c>colorEanb[6]</c>,
/// which going home hides with the Next button in it.
/// </summary>
public static class PlaySceneChooser
{
    public const string ChooserName = "ToyChooser";
    public const string GridName = "ToyGrid";
    public const string NextButton = "NextBtn";
    public const string BackButton = "ChooserBackBtn";
    public const string VideoBadge = "VideoIcon";
    public const string StandInName = "ToyStandIn";

    public static string ToyButton(int i) => "ToyBtn" + PlayScene.Number(i);

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        var back = main.SceneObject.GetComponent<PlayBackKey>()!;
        var chooser = ui.Screen(ChooserName, false);
        var grid = ui.Screen(GridName, true);
        grid.Transform.SetParent(chooser.Transform);

        StandIn(main, grid);
        PlayUi.Icon(BackButton, grid, Top, BackAt, IconButton, PlayArt.Back(), back.Back).Landscape(CornerLeft, FromLeftCorner);
        PlayUi.Card("ToyCard", grid, Bottom, ChooserCardAt, ChooserCardSize).Landscape(ColumnBottom, ChooserCardAt + ChooserShiftLandscape);
        // As wide as the card less its rounded corners: a longer language's header fits at its size.
        PlayUi.Label("ChooserHeader", grid, Bottom, new Vector2(0, ChooserHeaderY), new Vector2(ChooserCardSize.X - 60, 70), "chooser.header", 60)
            .Landscape(ColumnBottom, new Vector2(0, ChooserHeaderY) + ChooserShiftLandscape);

        // The picked toy's halo, behind its button.
        var cells = SceneKit.Layer("ToyCells", grid);
        var mark = Halo("ToyHalo", cells, Color.FromHex("#FFB3CB"));
        var picked = cells.AddComponent<PaletteMark>();
        picked.Ring = mark;
        picked.Margin = 12;

        main.AllBtns = new SceneObject[ToyCatalog.Count];
        for (int i = 0; i < ToyCatalog.Count; i++)
        {
            var at = ToyButtonAt(i);
            var tile = SceneKit.Image("ToyTile" + PlayScene.Number(i), cells, Bottom, at, new Vector2(PlayLayout.ToyButton), Color.FromHex("#FFF1F6"))
                .Landscape(ColumnBottom, at + ChooserShiftLandscape);
            tile.CornerRadius = 44;
            tile.RaycastTarget = false;
            int toy = i;
            var button = SceneKit.Button(ToyButton(i), cells, Bottom, at, new Vector2(PlayLayout.ToyButton), Color.White, ToyCatalog.Get(i).Icon)
                .Landscape(ColumnBottom, at + ChooserShiftLandscape);
            button.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            button.OnClick.AddListener(() => main.SelectforColor(toy));
            button.OnClick.AddListener(picked.MarkSelected);
            if (PlayScene.LockedToys.Contains(i))
            {
                var badge = SceneKit.Image(VideoBadge, button.SceneObject, new Vector2(1f, 0f), new Vector2(-50, 42), new Vector2(110, 110), Color.White, PlayArt.Video());
                badge.RaycastTarget = false;
            }
            main.AllBtns[i] = button.SceneObject;
        }

        var next = PlayUi.Pill(NextButton, chooser, Top, NextAt, NextSize, "chooser.next", PlayArt.Butter, Color.FromHex("#FFC531"), Color.FromHex("#D9921E"),
            main.NextBtn, fontSize: 62).Landscape(ColumnTop, ColumnBarAt);
        next.SceneObject.SetActive(false);

        main.colorEanb[6] = chooser;
        main.Panel[1] = grid;
        main.Btns[0] = next.SceneObject;
    }

    /// <summary>
    /// Three toys waiting in a soft glow where the picked toy will stand, so the screen is not bare
    /// before a pick (on a first run the wide window's left side would be backdrop only). A picture
    /// only: it takes no presses, and goes while a toy model stands there.
    /// </summary>
    private static void StandIn(MainScript main, SceneObject grid)
    {
        var size = new Vector2(660, 640);
        float toyScale = LandscapeToyHeight * UiSystem.ReferenceSize.Y / (2 * ToyHalfHeight);
        var root = SceneKit.UiElement(StandInName, grid, Bottom, new Vector2(0, ToyCentreY), size)
            .Landscape(Bottom, ToyCentreLandscape, size * toyScale);
        Piece("StandInGlow", root, Vector2.Zero, Vector2.One, PlayArt.Spotlight());
        // Two at the back, the first toy in front; each on the glow's floor.
        var left = Piece("StandInToyLeft", root, new Vector2(0.03f, 0.2f), new Vector2(0.39f, 0.56f), ToyCatalog.Get(1).Icon);
        var right = Piece("StandInToyRight", root, new Vector2(0.61f, 0.2f), new Vector2(0.97f, 0.56f), ToyCatalog.Get(2).Icon);
        var front = Piece("StandInToyFront", root, new Vector2(0.24f, 0.12f), new Vector2(0.76f, 0.64f), ToyCatalog.Get(0).Icon);
        Piece("StandInSparkle", root, new Vector2(0.14f, 0.74f), new Vector2(0.22f, 0.82f), TitleArt.Sparkle(100));
        Piece("StandInSparkle2", root, new Vector2(0.8f, 0.66f), new Vector2(0.86f, 0.72f), TitleArt.Sparkle(100));
        var standIn = grid.AddComponent<ToyStandIn>();
        standIn.Picture = root;
        standIn.Toys = [.. main.ColorObjs, .. main.DeformObj];
        standIn.Bobbing = [front.Transform, left.Transform, right.Transform];
    }

    // A picture filling a share of its parent, so it grows with it in landscape.
    private static Image Piece(string name, SceneObject parent, Vector2 min, Vector2 max, Sprite sprite)
    {
        var image = SceneKit.Image(name, parent, min, Vector2.Zero, Vector2.Zero, Color.White, sprite);
        var rect = image.Rect!;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A soft rounded halo, hidden until something is picked.</summary>
    internal static RectTransform Halo(string name, SceneObject parent, Color color)
    {
        var halo = SceneKit.Image(name, parent, Bottom, Vector2.Zero, new Vector2(100), color);
        halo.CornerRadius = 56;
        halo.RaycastTarget = false;
        halo.SceneObject.SetActive(false);
        return halo.Rect!;
    }
}
