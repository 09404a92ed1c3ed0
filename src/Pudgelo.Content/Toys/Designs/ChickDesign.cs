using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A fluffy round chick with a head tuft, little wings, a beak and orange feet.</summary>
internal static class ChickDesign
{
    public static ToyDesign Create()
    {
        var round = Shape.Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.98f, 0.94f, 0.9f));
        var tuft = Shape.Blend(0.05f,
            Shape.RoundCone(new Vector3(0, 0.86f, 0), new Vector3(-0.12f, 1.2f, 0.02f), 0.09f, 0.035f),
            Shape.RoundCone(new Vector3(0.02f, 0.86f, 0), new Vector3(0.1f, 1.16f, 0.04f), 0.08f, 0.03f),
            Shape.RoundCone(new Vector3(0, 0.86f, -0.04f), new Vector3(0.0f, 1.26f, -0.1f), 0.08f, 0.03f));
        // The tuft is a part of its own, so it can take its own paint.
        var body = round;

        var wing = Shape.Ellipsoid(new Vector3(0.9f, -0.12f, 0.0f), new Vector3(0.17f, 0.36f, 0.3f), Turn(Vector3.UnitZ, 28f));
        // A little diamond: a cone pointing at the player, widened and flattened.
        var beak = Shape.RoundCone(new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.16f), 0.1f, 0.02f)
            .Stretched(new Vector3(1.5f, 0.85f, 1f)).Moved(new Vector3(0, -0.05f, 0.84f));
        var toes = new List<Shape>();
        foreach (float side in new[] { -1f, 1f })
            for (int t = -1; t <= 1; t++)
                toes.Add(Shape.Capsule(new Vector3(side * 0.35f, -0.9f, 0.25f),
                    new Vector3(side * 0.35f + t * 0.12f, -0.96f, 0.5f), 0.06f));
        var feet = Shape.Blend(0.04f, toes.ToArray());

        var face = Eyes(round, 0.36f, 0.14f, 0.085f);

        return new ToyDesign("Chick", "Chick",
        [
            new ToyPart("Body", Pastel.Lemon) { Body = body },
            new ToyPart("Wings", Pastel.Custard) { Body = wing.MirroredX(), Blend = 0.06f },
            new ToyPart("Beak", Pastel.Orange) { Body = beak, Blend = 0.03f },
            new ToyPart("Feet", Pastel.Orange) { Body = feet, Blend = 0.05f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(round, 0.58f, -0.08f, 0.13f), DetailCell = 0.016f },
            // Added after the first six, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Tuft", Pastel.Lemon) { Body = tuft, Blend = 0.08f, CutFrom = "Body" },
        ]);
    }
}
