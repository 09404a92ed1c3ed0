using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The shelf: every squishable toy in a grid of three by four, under the game's lighting, each
/// wearing its material set, and below the first screen the twenty prizes, those won first (in
/// their colors, squishable) and the rest as silhouettes. Press any toy to squish it; drag up or
/// down to scroll the camera over the whole shelf; the back button (or Esc) goes home.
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
    public const string BackButton = "ShelfBackBtn";
    public const string CountName = "ShelfCount";
    public const string ShelfName = "Prize Shelf";

    // The shelf's title, by its key in the string tables.
    private const string TitleText = "shelf.title";

    public static void Build()
    {
        ToyCatalog.WarmUp();
        int rows = (ToyCatalog.Count + Columns - 1) / Columns;

        var cam = SceneKit.Camera("Main Camera", Vector3.Zero, -Vector3.UnitZ);
        cam.BackgroundColor = Color.FromHex("#F6E8F4");
        float halfWidth = Columns * SpacingX * 0.5f + 0.2f;
        float halfHeight = rows * SpacingY * 0.5f + 0.2f;
        float tan = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float distance = MathF.Max(halfHeight / tan, halfWidth / (tan * cam.Aspect));
        // The scroll's top is fixed, so the shelf is laid out around it: the twelve toys fill the
        // first screen and the prize rows continue below it.
        float top = DragCamera.Top;
        cam.Transform.Position = new Vector3(0, top, distance);
        cam.SceneObject.AddComponent<SquishyRaycaster>();

        float gridBottomRow = top - (rows - 1) * 0.5f * SpacingY;
        float panelBottom = gridBottomRow - PrizeRows * SpacingY - SpacingY * 0.5f - 0.2f;
        float viewHalf = distance * tan;
        var scroll = cam.SceneObject.AddComponent<DragCamera>();
        scroll.XtendPannelLength = MathF.Min(top, panelBottom + viewHalf);

        SceneKit.ToyLight();
        float panelHalf = (top + halfHeight - panelBottom) * 0.5f;
        // Wide enough for a 21:9 window and more, whose view is set by the shelf's height.
        var backdrop = SceneKit.Backdrop(new Vector2(MathF.Max(halfWidth * 4f, halfHeight * 8f), (panelHalf + viewHalf) * 4f), Color.FromHex("#FBEAF3"), -3f);
        backdrop.Transform.Position = new Vector3(0, (top + halfHeight + panelBottom) * 0.5f, -3f);

        SceneKit.Object("BackKey").AddComponent<HomeBackKey>();

        var toys = SceneKit.Object("Toys");
        for (int i = 0; i < ToyCatalog.Count; i++)
        {
            var toy = ToyCatalog.Get(i);
            int col = i % Columns, row = i / Columns;
            var cell = new Vector3((col - (Columns - 1) * 0.5f) * SpacingX, top + ((rows - 1) * 0.5f - row) * SpacingY, 0);
            // Line up the toys by the middle of their outline, not by their squish centre.
            var middle = toy.Model.Combined.Bounds.Center;
            ToyFactory.BuildSquishable(toy, ToyFactory.CreateMaterials(toy), toys, cell - new Vector3(middle.X, middle.Y, 0));
        }

        var prizes = SceneKit.Object(ShelfName);
        var figures = PrizeToys.Build(prizes, PrizeScale);
        var places = new Vector3[figures.Length];
        for (int i = 0; i < places.Length; i++)
        {
            int col = i % PrizeColumns, row = i / PrizeColumns;
            float x = (col - (PrizeColumns - 1) * 0.5f) * (Columns * SpacingX / PrizeColumns);
            // Each figure stands on its origin, about one unit tall before scaling.
            float y = gridBottomRow - (row + 1) * SpacingY - PrizeScale * 0.5f;
            places[i] = new Vector3(x, y, 0);
        }
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = figures[i];
            DecorPieces.Spin(figure, i % 2 == 0 ? 30f : -30f);
            var box = figure.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            box.Size = new Vector3(1f, 1.1f, 1f);
            figure.AddComponent<PrizeSquash>();
        }
        var shelf = prizes.AddComponent<PrizeShelf>();
        shelf.Figures = figures;
        shelf.Places = places;
        shelf.Silhouette = new Material("PrizeSilhouette") { Color = Color.FromHex("#C9B6D6"), Shader = ShaderKind.Unlit };
        shelf.Count = Ui();
    }

    /// <summary>The way home and the shelf's name with the count of prizes won, over the top of the window.</summary>
    private static Text Ui()
    {
        var canvas = SceneKit.Canvas("ShelfCanvas", 10);
        PlayUi.Icon(BackButton, canvas, new Vector2(0f, 1f), new Vector2(110, -110), 150, PlayArt.Back(), () => Scene.Load(1));
        var card = PlayUi.Card("ShelfTitle", canvas, new Vector2(0.5f, 1f), new Vector2(60, -110), new Vector2(560, 150), radius: 75);
        card.RaycastTarget = false;
        PlayUi.Label("ShelfTitleText", card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(520, 70), TitleText, 54);
        var count = PlayUi.Label(CountName, card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(520, 50), "", 36);
        return count;
    }
}
