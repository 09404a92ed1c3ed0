/*
 * Stacks a grooved cone, a scoop with drips and a cherry with its stem, then lays sprinkles and a
 * face on the finished scoop. The scoop must be blended before Scatter, Eyes, Smile and Cheeks
 * run, since they take their positions from its surface.
 */
using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A strawberry scoop melting over a waffle cone, topped with a cherry.</summary>
internal static class IceCreamDesign
{
    public static ToyDesign Create()
    {
        // Waffle grooves: two sets of slanted lines around the cone.
        var cone = Shape.RoundCone(new Vector3(0, -1.28f, 0), new Vector3(0, -0.15f, 0), 0.08f, 0.58f)
            .Displaced(p =>
            {
                // The angle becomes -5 to 5. The sines below repeat at each whole step, so there
                // are ten lines per set and the two ends meet without a seam.
                float a = MathF.Atan2(p.Z, p.X) * 5f / MathF.PI;
                float u = MathF.Abs(MathF.Sin((a + p.Y * 2.2f) * MathF.PI));
                float v = MathF.Abs(MathF.Sin((a - p.Y * 2.2f) * MathF.PI));
                // The value is -1 on a line and fades fast: a smaller sine of 0.1 gives about
                // -0.43, 0.5 gives about -0.004. That keeps the grooves narrow.
                return -MathF.Pow(1f - MathF.Min(u, v), 8f);
            }, 0.03f);

        var drips = new List<Shape>
        {
            Shape.Ellipsoid(new Vector3(0, 0.3f, 0), new Vector3(0.78f, 0.68f, 0.74f)),
            Shape.Torus(new Vector3(0, -0.12f, 0), 0.56f, 0.17f),
        };
        float[] angles = [-150f, -100f, -40f, 35f, 95f, 150f];
        // Paired with angles by index, so both arrays need the same length.
        float[] lengths = [0.22f, 0.3f, 0.18f, 0.26f, 0.2f, 0.28f];
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Longer drips also lean further in, following the narrowing cone: length 0.3 ends at
            // radius 0.51, not 0.6.
            drips.Add(Shape.Capsule(new Vector3(0, -0.16f, 0) + dir * 0.6f,
                new Vector3(0, -0.16f - lengths[i], 0) + dir * (0.6f - lengths[i] * 0.3f), 0.1f));
        }
        var scoop = Shape.Blend(0.12f, drips.ToArray());

        var cherry = Shape.Sphere(new Vector3(0, 1.08f, 0), 0.18f);
        // Thick enough to tap.
        var stem = Shape.RoundCone(new Vector3(0, 1.2f, 0), new Vector3(0.13f, 1.46f, -0.02f), 0.068f, 0.055f);

        var sprinkles = Scatter(scoop, new Vector3(0, 0.3f, 0), 18, 3,
            keep: (p, n) => p.Y > 0.45f && !(p.Z > 0.3f && MathF.Abs(p.X) < 0.6f && p.Y < 0.65f),
            make: Sprinkles(0.05f, 0.025f),
            minSpacing: 0.2f);

        var face = Eyes(scoop, 0.3f, 0.3f, 0.085f).Append(Smile(scoop, 0, 0.14f, 0.11f, 0.019f)).ToArray();

        return new ToyDesign("IceCream", "Ice Cream",
        [
            new ToyPart("Cone", Pastel.Waffle) { Body = cone },
            new ToyPart("Scoop", Pastel.Pink) { Body = scoop, Blend = 0.04f },
            new ToyPart("Cherry", Pastel.Cherry) { Body = cherry, Blend = 0.02f },
            new ToyPart("Sprinkles", Pastel.Mint) { Details = sprinkles, DetailCell = 0.014f, TapRadius = SmallTapRadius },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(scoop, 0.52f, 0.16f, 0.135f), DetailCell = 0.016f },
            // Added after the first six, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Stem", Pastel.Stem) { Body = stem, Blend = 0.03f, CutFrom = "Cherry" },
        ]);
    }
}
