using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>
/// A fat glazed donut standing up to face the player. Its hole is a shallow dimple rather than a
/// tunnel, so the middle of the toy is solid and a squish dents toward a point inside it.
/// </summary>
internal static class DonutDesign
{
    public static ToyDesign Create()
    {
        var upright = Turn(Vector3.UnitX, 90f);
        var ring = Shape.Torus(Vector3.Zero, 0.6f, 0.42f).Rotated(upright);
        var plug = Shape.RoundCylinder(Vector3.Zero, 0.36f, 0.16f, 0.1f).Rotated(upright);
        var dough = Shape.Blend(0.16f, ring, plug);

        // The glaze covers the front of the ring, with a wavy edge around its side.
        var glaze = ring.Inflated(0.045f).Intersect(new Shape(p =>
        {
            float a = MathF.Atan2(p.Y, p.X);
            return -(p.Z - 0.02f + 0.07f * MathF.Sin(a * 7f));
        }, new Vector3(-2f), new Vector3(2f)), 0.03f);

        var sprinkles = Scatter(glaze, new Vector3(0, 0, -0.3f), 26, 11,
            keep: (p, n) => n.Z > 0.15f && new Vector2(p.X, p.Y).Length() > 0.42f && !(p.Y < -0.3f && MathF.Abs(p.X) < 0.62f),
            make: Sprinkles(0.055f, 0.026f),
            minSpacing: 0.2f);

        var face = Eyes(glaze, 0.3f, -0.55f, 0.08f).Append(Smile(glaze, 0, -0.7f, 0.11f, 0.019f)).ToArray();

        return new ToyDesign("Donut", "Donut",
        [
            new ToyPart("Dough", Pastel.Dough) { Body = dough },
            new ToyPart("Icing", Pastel.Pink) { Body = glaze, Blend = 0.02f },
            new ToyPart("Sprinkles", Pastel.Sky) { Details = sprinkles, DetailCell = 0.014f, TapRadius = SmallTapRadius },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(glaze, 0.55f, -0.66f, 0.11f), DetailCell = 0.016f },
        ]);
    }
}
