using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>
/// The twenty prize toys as scene objects: each a small soft toy of the toy kit (a ball, a jelly
/// cube, a snowman, a mushroom, a teddy, a duck, a tower, a sweet, a rocket, a cupcake, a donut, a
/// caterpillar, a present, an ice cream, a robot, a frog, a pig, a crown, a spinning top and a
/// little tree), squishable and with a face that reacts. Each stands about one unit tall on its
/// own origin before the scale given.
/// </summary>
public static class PrizeToys
{
    public static SceneObject[] Build(SceneObject parent, float scale)
    {
        PrizeCatalog.WarmUp();
        var toys = new SceneObject[PrizeCatalog.Toys.Count];
        for (int i = 0; i < toys.Length; i++)
        {
            var design = PrizeCatalog.Get(i);
            var toy = SceneKit.Object("PrizeToy" + i.ToString(CultureInfo.InvariantCulture), parent);
            toy.Transform.LocalScale = new Vector3(scale);
            var b = design.Model.Combined.Bounds;
            float fit = 1f / MathF.Max(b.Size.Y, 1e-3f);
            var at = new Vector3(-b.Center.X * fit, -b.Min.Y * fit, -b.Center.Z * fit);
            ToyFactory.BuildSquishBody(design, ToyFactory.CreateMaterials(design), toy, at, fit);
            toy.SetActive(false);
            toys[i] = toy;
        }
        return toys;
    }
}
