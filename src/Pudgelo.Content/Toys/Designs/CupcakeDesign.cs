using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A cupcake in a ribbed paper cup with a tall frosting swirl, sprinkles and a cherry.</summary>
internal static class CupcakeDesign
{
    public static ToyDesign Create()
    {
        var cup = Shape.RoundFrustum(new Vector3(0, -0.52f, 0), 0.42f, 0.66f, 0.88f, 0.1f)
            .Displaced(p => MathF.Cos(18f * MathF.Atan2(p.Z, p.X)), 0.025f);

        // The core fills the middle of the rings, so the swirl is solid and not a hollow shell.
        var frosting = Shape.Blend(0.16f,
            Shape.RoundCylinder(new Vector3(0, 0.25f, 0), 0.55f, 0.38f, 0.2f),
            Shape.Torus(new Vector3(0, -0.02f, 0), 0.66f, 0.3f),
            Shape.Torus(new Vector3(0, 0.36f, 0), 0.44f, 0.26f),
            Shape.Torus(new Vector3(0, 0.66f, 0), 0.24f, 0.2f),
            Shape.RoundCone(new Vector3(0, 0.7f, 0), new Vector3(0.04f, 1.02f, 0), 0.2f, 0.05f))
            .Displaced(p => MathF.Sin(6f * MathF.Atan2(p.Z, p.X) - p.Y * 6f), 0.02f);

        var cherry = Shape.Sphere(new Vector3(0.03f, 1.08f, 0), 0.17f);
        // Thick enough to tap.
        var stem = Shape.RoundCone(new Vector3(0.03f, 1.18f, 0), new Vector3(-0.1f, 1.42f, 0.02f), 0.055f, 0.045f);

        var sprinkles = Scatter(frosting, new Vector3(0, 0.3f, 0), 22, 5,
            keep: (p, n) => p.Y > 0.0f && p.Y < 0.85f,
            make: Sprinkles(0.05f, 0.025f),
            minSpacing: 0.2f);

        var face = Eyes(cup, 0.3f, -0.46f, 0.08f).Append(Smile(cup, 0, -0.6f, 0.11f, 0.019f)).ToArray();

        return new ToyDesign("Cupcake", "Cupcake",
        [
            new ToyPart("Cup", Pastel.Sky) { Body = cup },
            new ToyPart("Frosting", Pastel.Pink) { Body = frosting, Blend = 0.05f },
            new ToyPart("Cherry", Pastel.Cherry) { Body = cherry, Blend = 0.02f },
            new ToyPart("Sprinkles", Pastel.Lemon) { Details = sprinkles, DetailCell = 0.014f, TapRadius = SmallTapRadius },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(cup, 0.55f, -0.58f, 0.11f), DetailCell = 0.016f },
            // Added after the first six, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Stem", Pastel.Stem) { Body = stem, Blend = 0.03f, CutFrom = "Cherry" },
        ]);
    }
}
