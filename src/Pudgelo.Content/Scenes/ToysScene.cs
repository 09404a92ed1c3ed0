using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;
using Pudgelo.Game;

namespace Pudgelo.Content;

/// <summary>
/// A showroom of every squishable toy in a grid of three by four, under the game's lighting,
/// each wearing its material set. Press any toy to squish it.
/// </summary>
public static class ToysScene
{
    public const string Name = "Toys";

    public const int Columns = 3;
    public const float SpacingX = 3.0f;
    public const float SpacingY = 3.1f;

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
        cam.Transform.Position = new Vector3(0, 0, distance);
        cam.SceneObject.AddComponent<SquishyRaycaster>();

        SceneKit.ToyLight();
        SceneKit.Backdrop(new Vector2(halfWidth * 4f, halfHeight * 4f), Color.FromHex("#FBEAF3"), -3f);

        var shelf = SceneKit.Object("Toys");
        for (int i = 0; i < ToyCatalog.Count; i++)
        {
            var toy = ToyCatalog.Get(i);
            int col = i % Columns, row = i / Columns;
            var cell = new Vector3((col - (Columns - 1) * 0.5f) * SpacingX, ((rows - 1) * 0.5f - row) * SpacingY, 0);
            // Line up the toys by the middle of their outline, not by their squish centre.
            var middle = toy.Model.Combined.Bounds.Center;
            ToyFactory.BuildSquishable(toy, ToyFactory.CreateMaterials(toy), shelf, cell - new Vector3(middle.X, middle.Y, 0));
        }
    }
}
