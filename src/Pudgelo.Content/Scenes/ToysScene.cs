using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The shelf: every squishable toy under the game's lighting, each wearing its material set, then
/// the twenty prizes, those won first (in their colors, squishable) and the rest as silhouettes.
/// <see cref="ShelfLayout"/> fits it to the window: all in one view when the window is wide, the
/// toys and the first prizes in portrait, the rest a scroll away (drag, wheel, arrows or the pad).
/// Press any toy to squish it; the back button (or Esc) goes home. The focus ring walks the back
/// button, the toys and the won prizes; a held press there squashes what it stands on.
/// </summary>
public static class ToysScene
{
    public const string Name = "Toys";

    public const int Columns = 3;
    public const float SpacingX = 3.0f;
    public const float SpacingY = 3.1f;
    public const int PrizeColumns = 4;
    public const int PrizeRows = 5;
    public const float PrizeScale = 1.8f;
    public const float PrizeCellX = 2.8f;
    public const float PrizeCellY = 2.7f;
    // A portrait window closes the prizes' cells up to the toys' width.
    private const float NarrowestPrizeCell = Columns * SpacingX / PrizeColumns;
    public const string BackButton = "ShelfBackBtn";
    public const string CountName = "ShelfCount";
    public const string ShelfName = "Prize Shelf";

    // The shelf's title, by its key in the string tables.
    private const string TitleText = "shelf.title";

    public static void Build()
    {
        ToyCatalog.WarmUp();

        var cam = SceneKit.Camera("Main Camera", new Vector3(0, DragCamera.Top, 20f), -Vector3.UnitZ);
        cam.BackgroundColor = Color.FromHex("#FBEAF3");
        cam.SceneObject.AddComponent<SquishyRaycaster>();
        var scroll = cam.SceneObject.AddComponent<DragCamera>();
        scroll.XtendPannelLength = DragCamera.Top;
        var keys = cam.SceneObject.AddComponent<ShelfScroll>();

        SceneKit.ToyLight();
        // One unit square: the layout grows it to the view.
        var backdrop = SceneKit.Backdrop(Vector2.One, Color.FromHex("#FBEAF3"), -3f);

        SceneKit.Object("BackKey").AddComponent<HomeBackKey>();

        var toys = SceneKit.Object("Toys");
        var built = new SceneObject[ToyCatalog.Count];
        var offsets = new Vector3[ToyCatalog.Count];
        for (int i = 0; i < ToyCatalog.Count; i++)
        {
            var toy = ToyCatalog.Get(i);
            // Line up the toys by the middle of their outline, not by their squish centre.
            var middle = toy.Model.Combined.Bounds.Center;
            offsets[i] = -new Vector3(middle.X, middle.Y, 0);
            built[i] = ToyFactory.BuildSquishable(toy, ToyFactory.CreateMaterials(toy), toys, offsets[i]);
        }

        var prizes = SceneKit.Object(ShelfName);
        var figures = PrizeToys.Build(prizes, PrizeScale);
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = figures[i];
            // All stand one unit tall; a wide one (the sweet) is made smaller to keep to its cell.
            var b = PrizeCatalog.Get(i).Model.Combined.Bounds;
            float wide = MathF.Max(b.Size.X, b.Size.Z) / MathF.Max(b.Size.Y, 1e-3f);
            figure.Transform.LocalScale = new Vector3(MathF.Min(PrizeScale, NarrowestPrizeCell * 0.95f / wide));
            DecorPieces.Spin(figure, i % 2 == 0 ? 30f : -30f);
            var box = figure.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            box.Size = new Vector3(1f, 1.1f, 1f);
            figure.AddComponent<PrizeSquash>();
        }
        var shelf = prizes.AddComponent<PrizeShelf>();
        shelf.Figures = figures;
        shelf.Silhouette = new Material("PrizeSilhouette") { Color = Color.FromHex("#C9B6D6"), Shader = ShaderKind.Unlit };
        var (count, header) = Ui();
        shelf.Count = count;

        var layout = cam.SceneObject.AddComponent<ShelfLayout>();
        layout.Toys = built;
        layout.ToyOffsets = offsets;
        layout.ToyCell = new Vector2(SpacingX, SpacingY);
        layout.PrizeCell = new Vector2(PrizeCellX, PrizeCellY);
        layout.Prizes = shelf;
        // Each figure stands on its origin, about one unit tall before scaling.
        layout.PrizeOffset = new Vector3(0, -PrizeScale * 0.5f, 0);
        layout.Header = header;
        layout.Backdrop = backdrop;
        keys.Ring = FocusRingUi.Build();
    }

    /// <summary>The way home and the shelf's name with the count of prizes won, over the top of the window; what they cover.</summary>
    private static (Text Count, RectTransform[] Header) Ui()
    {
        var canvas = SceneKit.Canvas("ShelfCanvas", 10);
        var back = PlayUi.Icon(BackButton, canvas, new Vector2(0f, 1f), new Vector2(110, -110), 150, PlayArt.Back(), () => Scene.Load(1))
            .Landscape(PlayLayout.CornerLeft, PlayLayout.FromLeftCorner);
        // Beside the back button in portrait; over the middle of the shelf in a wide window.
        var card = PlayUi.Card("ShelfTitle", canvas, new Vector2(0.5f, 1f), new Vector2(60, -110), new Vector2(560, 150), radius: 75)
            .Landscape(PlayLayout.Top, new Vector2(0, PlayLayout.TopBarY));
        card.RaycastTarget = false;
        PlayUi.Label("ShelfTitleText", card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(520, 70), TitleText, 54);
        var count = PlayUi.Label(CountName, card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(520, 50), "", 36);
        return (count, [back.SceneObject.GetComponent<RectTransform>()!, card.SceneObject.GetComponent<RectTransform>()!]);
    }
}
