using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A loaf-shaped kitty with pointy ears, white mittens, whiskers and a curly tail.</summary>
internal static class CatDesign
{
    public static ToyDesign Create()
    {
        var body = Shape.Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(1.02f, 0.84f, 0.86f));
        var ear = Shape.RoundCone(new Vector3(0.5f, 0.6f, -0.02f), new Vector3(0.74f, 1.12f, -0.04f), 0.3f, 0.06f);
        // The ears are a part of their own, so they can take their own paint.
        var fur = body;

        var innerEar = Shape.RoundCone(new Vector3(0.52f, 0.72f, 0.13f), new Vector3(0.7f, 1.04f, 0.07f), 0.13f, 0.035f);
        var paw = Shape.Ellipsoid(new Vector3(0.36f, -0.78f, 0.52f), new Vector3(0.2f, 0.14f, 0.18f));
        // Starts inside the body at the back, wraps round the right side and curls up.
        var tail = Shape.Blend(0.03f,
            Shape.Capsule(new Vector3(0.3f, -0.55f, -0.55f), new Vector3(0.82f, -0.52f, -0.45f), 0.095f),
            Shape.Capsule(new Vector3(0.82f, -0.52f, -0.45f), new Vector3(1.06f, -0.15f, -0.3f), 0.095f),
            Shape.RoundCone(new Vector3(1.06f, -0.15f, -0.3f), new Vector3(1.02f, 0.22f, -0.22f), 0.095f, 0.11f));

        var face = Eyes(body, 0.34f, 0.08f, 0.085f).ToList();
        var nose = Patch(body, 0, -0.06f, 0.04f, 0.028f, 0.03f, 0.02f);
        face.Add(Smile(body, -0.05f, -0.15f, 0.09f, 0.017f, 75f));
        face.Add(Smile(body, 0.05f, -0.15f, 0.09f, 0.017f, 75f));
        foreach (float side in new[] { -1f, 1f })
            for (int w = 0; w < 2; w++)
            {
                float y = -0.07f - w * 0.1f;
                var a = Front(body, side * 0.66f, y + 0.02f);
                var b = Front(body, side * 0.92f, y + w * 0.04f);
                face.Add(Shape.Capsule(a, b, 0.017f));
            }

        return new ToyDesign("Cat", "Cat",
        [
            new ToyPart("Fur", Pastel.Grey) { Body = fur },
            new ToyPart("InnerEars", Pastel.Pink) { Body = innerEar.MirroredX(), Blend = 0.03f },
            new ToyPart("Paws", Pastel.Snow) { Body = paw.MirroredX(), Blend = 0.08f },
            new ToyPart("Tail", Pastel.Lilac) { Body = tail, Blend = 0.1f },
            new ToyPart("Face", Pastel.Face) { Details = face.ToArray(), DetailCell = 0.011f },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(body, 0.56f, -0.06f, 0.12f).Append(nose).ToArray(), DetailCell = 0.014f },
            // Added after the first six, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Ears", Pastel.Grey) { Body = ear.MirroredX(), Blend = 0.1f, CutFrom = "Fur" },
        ]);
    }
}
