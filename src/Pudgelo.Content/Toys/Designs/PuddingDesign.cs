/*
 * Builds the pudding toy out of signed distance shapes in one pass. The custard body comes first,
 * because the caramel drips, face and cheeks are all placed against it. Caramel, cream, cherry and
 * stem then stack upward at hand-set heights that overlap, so moving one means moving those above
 * it. The finished shapes become coloured parts, and the pieces group those parts by their
 * position in the list.
 */
using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A wobbly custard pudding with caramel, a cream swirl and a cherry, on tiny feet.</summary>
internal static class PuddingDesign
{
    /// <summary>The tappable custard object: painting it colours all of its materials, custard and feet together.</summary>
    public const string CustardObject = "PopSur";

    public static ToyDesign Create()
    {
        // Spans y -0.82 to 0.42, narrowing from radius 1.0 at the bottom to 0.8 at the top.
        var custard = Shape.RoundFrustum(new Vector3(0, -0.2f, 0), 0.62f, 1.0f, 0.8f, 0.26f);

        var drips = new List<Shape> { Shape.RoundCylinder(new Vector3(0, 0.38f, 0), 0.8f, 0.07f, 0.06f) };
        // Degrees from +Z towards +X, paired by index with the lengths below; a missing length
        // would make the loop throw.
        float[] angles = [20f, 62f, 118f, 160f, 205f, 250f, 290f, 335f];
        float[] lengths = [0.22f, 0.34f, 0.3f, 0.2f, 0.36f, 0.26f, 0.32f, 0.24f];
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Each drip starts at y 0.3, just under the disc's lower face at 0.31, and the 0.08
            // radius makes them overlap.
            var top = Out(custard, new Vector3(0, 0.3f, 0), dir);
            var bottom = Out(custard, new Vector3(0, 0.3f - lengths[i], 0), dir);
            drips.Add(Shape.RoundCone(top + dir * 0.005f, bottom + dir * 0.02f, 0.08f, 0.07f));
        }
        var caramel = Shape.Blend(0.08f, drips.ToArray());

        // A solid core inside the rings, so the swirl has no hollow in it.
        var cream = Shape.Blend(0.12f,
            Shape.Ellipsoid(new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.18f, 0.3f)),
            Shape.Torus(new Vector3(0, 0.53f, 0), 0.3f, 0.15f),
            Shape.Torus(new Vector3(0, 0.72f, 0), 0.19f, 0.12f),
            Shape.RoundCone(new Vector3(0, 0.75f, 0), new Vector3(0.03f, 1.0f, 0), 0.15f, 0.04f))
            .Displaced(p => MathF.Sin(8f * MathF.Atan2(p.Z, p.X) + p.Y * 9f), 0.018f);

        // Its underside at y 0.94 sinks below the cream's tip, which reaches 1.04, so no gap
        // shows.
        var cherry = Shape.Sphere(new Vector3(0.02f, 1.1f, 0.02f), 0.16f);
        // Thick enough to tap.
        var stem = Shape.RoundCone(new Vector3(0.02f, 1.2f, 0.02f), new Vector3(0.12f, 1.42f, -0.02f), 0.055f, 0.045f);

        // The feet reach y -0.93, 0.11 below the custard.
        var feet = Shape.Union(
            Shape.Ellipsoid(new Vector3(-0.45f, -0.8f, 0.45f), new Vector3(0.2f, 0.13f, 0.24f)),
            Shape.Ellipsoid(new Vector3(0.45f, -0.8f, 0.45f), new Vector3(0.2f, 0.13f, 0.24f)));

        var face = Eyes(custard, 0.3f, -0.12f, 0.085f).Append(Smile(custard, 0, -0.3f, 0.12f, 0.02f)).ToArray();

        // Pieces refer to parts by zero-based index, so reordering parts means renumbering here: 7
        // is the stem.
        return new ToyDesign("Pudding", "Pudding",
        [
            new ToyPart("Custard", Pastel.Custard) { Body = custard },
            new ToyPart("Feet", Pastel.CustardShade) { Body = feet, Blend = 0.07f },
            new ToyPart("Caramel", Pastel.Caramel) { Body = caramel, Blend = 0.04f },
            new ToyPart("Cream", Pastel.Snow) { Body = cream, Blend = 0.06f },
            new ToyPart("Cherry", Pastel.Cherry) { Body = cherry, Blend = 0.02f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(custard, 0.55f, -0.28f, 0.12f), DetailCell = 0.016f },
            // Added after the first seven, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Stem", Pastel.Stem) { Body = stem, Blend = 0.03f, CutFrom = "Cherry" },
        ],
        [
            new ToyPiece(CustardObject, [0, 1]),
            new ToyPiece("PuddingCaramel", [2]),
            new ToyPiece("PuddingCream", [3]),
            new ToyPiece("PuddingCherry", [4]),
            new ToyPiece("PuddingStem", [7]),
            new ToyPiece("PuddingFace", [5]),
            new ToyPiece("PuddingCheeks", [6]),
        ]);
    }
}
