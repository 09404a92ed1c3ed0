using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A plump strawberry with a leafy cap, golden seeds and a shy face.</summary>
internal static class StrawberryDesign
{
    /// <summary>The tappable skin object: painting it colours its second material, the skin.</summary>
    public const string SkinObject = "pCubeStrawbery";

    public static ToyDesign Create()
    {
        var skin = Shape.Blend(0.55f,
            Shape.Ellipsoid(new Vector3(0, 0.18f, 0), new Vector3(1.0f, 0.82f, 0.88f)),
            Shape.Ellipsoid(new Vector3(0, -0.45f, 0), new Vector3(0.55f, 0.55f, 0.5f)));

        var leaves = new List<Shape>();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var turn = Turn(Vector3.UnitY, -a * 180f / MathF.PI) * Turn(Vector3.UnitZ, -18f);
            leaves.Add(Shape.Ellipsoid(new Vector3(0, 0.93f, 0) + dir * 0.34f, new Vector3(0.36f, 0.07f, 0.17f), turn));
        }
        var cap = Shape.Blend(0.06f, leaves.ToArray());
        var stem = Shape.RoundCone(new Vector3(0, 0.9f, 0), new Vector3(0.05f, 1.25f, -0.02f), 0.09f, 0.06f);

        // A glint of light high on the left: light, not paint, so it stays when the skin is painted.
        var shine = new[]
        {
            Patch(skin, -0.5f, 0.42f, 0.12f, 0.075f, 0.04f, 0.014f),
            Patch(skin, -0.33f, 0.55f, 0.045f, 0.045f, 0.03f, 0.012f),
        };

        var seeds = Scatter(skin, new Vector3(0, 0.05f, 0), 30, 7,
            keep: (p, n) => p.Y < 0.72f && !(p.Z > 0.2f && MathF.Abs(p.X) < 0.72f && p.Y > -0.5f && p.Y < 0.42f)
                && !(p.Z > 0.2f && p.X < -0.15f && p.X > -0.75f && p.Y > 0.25f),
            make: (p, n, rng) => Shape.Ellipsoid(p - n * 0.012f, new Vector3(0.04f, 0.056f, 0.026f),
                Facing(n, Vector3.UnitY)),
            minSpacing: 0.26f);

        var face = Eyes(skin, 0.3f, 0.06f, 0.085f).Append(Smile(skin, 0, -0.14f, 0.12f, 0.02f)).ToArray();

        return new ToyDesign("Strawberry", "Strawberry",
        [
            new ToyPart("Leaves", Pastel.Leaf) { Body = cap },
            new ToyPart("Skin", Pastel.Strawberry) { Body = skin, Blend = 0.04f },
            new ToyPart("Seeds", Pastel.Seed) { Details = seeds, DetailCell = 0.017f, TapRadius = SmallTapRadius },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(skin, 0.52f, -0.1f, 0.12f), DetailCell = 0.016f },
            // Added after the first five, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Stem", Pastel.Stem) { Body = stem, Blend = 0.06f, CutFrom = "Leaves" },
            new ToyPart("Shine", Pastel.Snow) { Details = shine, DetailCell = 0.01f },
        ],
        [
            new ToyPiece("StrawberryLeaves", [0]),
            new ToyPiece("StrawberryStem", [5]),
            // Tap-to-paint colours this object's second material only: the shine first, the skin second.
            new ToyPiece(SkinObject, [6, 1]),
            new ToyPiece("StrawberrySeeds", [2]),
            new ToyPiece("StrawberryFace", [3]),
            new ToyPiece("StrawberryCheeks", [4]),
        ]);
    }
}
