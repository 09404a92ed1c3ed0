using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A chubby honey bear: big head, round ears, a muzzle and a tummy patch.</summary>
internal static class BearDesign
{
    public static ToyDesign Create()
    {
        var head = Shape.Ellipsoid(new Vector3(0, 0.28f, 0), new Vector3(0.95f, 0.8f, 0.84f));
        var tummy = Shape.Ellipsoid(new Vector3(0, -0.5f, 0), new Vector3(0.78f, 0.62f, 0.7f));
        var ear = Shape.Ellipsoid(new Vector3(0.62f, 0.95f, -0.05f), new Vector3(0.27f, 0.27f, 0.17f));
        var arm = Shape.RoundCone(new Vector3(0.55f, -0.35f, 0.1f), new Vector3(0.78f, -0.65f, 0.32f), 0.2f, 0.17f);
        var foot = Shape.Ellipsoid(new Vector3(0.38f, -1.02f, 0.3f), new Vector3(0.24f, 0.17f, 0.28f));
        // The ears and the paws (arms and feet) are parts of their own, so each can take its own paint.
        var fur = Shape.Blend(0.22f, head, tummy);

        var innerEar = Shape.Ellipsoid(new Vector3(0.62f, 0.94f, 0.07f), new Vector3(0.15f, 0.15f, 0.08f));
        var muzzle = Shape.Ellipsoid(new Vector3(0, 0.06f, 0.72f), new Vector3(0.3f, 0.22f, 0.17f));
        var belly = Shape.Ellipsoid(new Vector3(0, -0.58f, 0.5f), new Vector3(0.45f, 0.4f, 0.22f));

        var snout = Shape.Blend(0.1f, head, muzzle);
        var face = Eyes(head, 0.38f, 0.36f, 0.08f)
            .Append(Patch(snout, 0, 0.16f, 0.085f, 0.06f, 0.05f, 0.035f))
            .Append(Smile(snout, 0, 0.02f, 0.1f, 0.017f)).ToArray();

        return new ToyDesign("Bear", "Bear",
        [
            new ToyPart("Fur", Pastel.Honey) { Body = fur },
            new ToyPart("Muzzle", Pastel.Latte) { Body = muzzle, Blend = 0.1f },
            new ToyPart("InnerEars", Pastel.Latte) { Body = innerEar.MirroredX(), Blend = 0.03f },
            new ToyPart("Belly", Pastel.Latte) { Body = belly, Blend = 0.06f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(head, 0.6f, 0.12f, 0.12f), DetailCell = 0.016f },
            // Added after the first six, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Ears", Pastel.Honey) { Body = ear.MirroredX(), Blend = 0.08f, CutFrom = "Fur" },
            new ToyPart("Paws", Pastel.Honey) { Body = Shape.Union(arm.MirroredX(), foot.MirroredX()), Blend = 0.08f, CutFrom = "Fur" },
        ]);
    }
}
