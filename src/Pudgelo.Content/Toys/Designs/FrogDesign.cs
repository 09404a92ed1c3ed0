using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A squat, happy frog with bulging eyes, a pale belly and a wide grin.</summary>
internal static class FrogDesign
{
    public static ToyDesign Create()
    {
        var round = Shape.Ellipsoid(new Vector3(0, -0.12f, 0), new Vector3(1.08f, 0.76f, 0.88f));
        var bump = Shape.Sphere(new Vector3(0.48f, 0.55f, 0.05f), 0.33f);
        var foot = Shape.Ellipsoid(new Vector3(0.5f, -0.82f, 0.5f), new Vector3(0.26f, 0.12f, 0.22f));
        var body = Shape.Blend(0.2f, round, bump.MirroredX());
        // The feet are a part of their own, so they can take their own paint.

        var eyeball = Shape.Sphere(new Vector3(0.5f, 0.6f, 0.2f), 0.25f);
        var belly = Shape.Ellipsoid(new Vector3(0, -0.45f, 0.52f), new Vector3(0.6f, 0.38f, 0.3f));

        var eyeballs = eyeball.MirroredX();
        // Pupils sit a little toward the nose, for a happy, slightly goofy look.
        var face = new[]
        {
            Eye(eyeballs, 0.48f, 0.6f, 0.09f, 0.11f, 0.06f, 0.035f),
            Eye(eyeballs, -0.48f, 0.6f, 0.09f, 0.11f, 0.06f, 0.035f),
            Smile(round, 0, 0.0f, 0.34f, 0.022f, 55f),
        };

        return new ToyDesign("Frog", "Frog",
        [
            new ToyPart("Body", Pastel.Frog) { Body = body },
            new ToyPart("Belly", Pastel.Cream) { Body = belly, Blend = 0.06f },
            new ToyPart("EyeWhites", Pastel.Snow) { Body = eyeballs, Blend = 0.04f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(round, 0.62f, 0.02f, 0.13f), DetailCell = 0.016f },
            // Added after the first five, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Feet", Pastel.Frog) { Body = foot.MirroredX(), Blend = 0.08f, CutFrom = "Body" },
        ]);
    }
}
