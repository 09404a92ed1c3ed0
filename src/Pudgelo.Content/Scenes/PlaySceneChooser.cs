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

    public static string ToyButton(int i) => "ToyBtn" + PlayScene.Number(i);

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        var back = main.SceneObject.GetComponent<PlayBackKey>()!;
        var chooser = ui.Screen(ChooserName, false);
        var grid = ui.Screen(GridName, true);
        grid.Transform.SetParent(chooser.Transform);

        PlayUi.Icon(BackButton, grid, Top, BackAt, IconButton, PlayArt.Back(), back.Back).Landscape(CornerLeft, FromLeftCorner);
        PlayUi.Card("ToyCard", grid, Bottom, ChooserCardAt, ChooserCardSize).Landscape(ColumnBottom, ChooserCardAt + ChooserShiftLandscape);
        PlayUi.Label("ChooserHeader", grid, Bottom, new Vector2(0, ChooserHeaderY), new Vector2(800, 70), "chooser.header", 60)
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
