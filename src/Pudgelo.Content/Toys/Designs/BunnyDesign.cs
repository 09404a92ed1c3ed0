using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A round mochi bunny with tall floppy ears and a pom-pom tail.</summary>
internal static class BunnyDesign
{
    public static ToyDesign Create()
    {
        var head = Shape.Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(1.0f, 0.86f, 0.88f));
        var ear = Shape.Ellipsoid(new Vector3(0.36f, 1.15f, -0.08f), new Vector3(0.21f, 0.55f, 0.13f), Turn(Vector3.UnitZ, -14f));
        var paw = Shape.Ellipsoid(new Vector3(0.38f, -0.78f, 0.5f), new Vector3(0.2f, 0.14f, 0.2f));
        // The ears and the paws are parts of their own, so each can take its own paint.
        var body = head;

        var inner = Shape.Ellipsoid(new Vector3(0.37f, 1.12f, -0.01f), new Vector3(0.12f, 0.4f, 0.08f), Turn(Vector3.UnitZ, -14f));
        var tail = Shape.Sphere(new Vector3(0.1f, -0.55f, -0.85f), 0.22f)
            .Displaced(p => MathF.Sin(p.X * 40f) * MathF.Sin(p.Y * 40f) * MathF.Sin(p.Z * 40f), 0.015f);

        var face = Eyes(head, 0.33f, 0.02f, 0.085f)
            .Append(Smile(head, 0, -0.19f, 0.11f, 0.019f)).ToArray();
        var blush = Cheeks(head, 0.56f, -0.15f, 0.13f)
            .Append(Patch(head, 0, -0.08f, 0.045f, 0.032f, 0.03f, 0.02f)).ToArray();

        return new ToyDesign("Bunny", "Bunny",
        [
            new ToyPart("Body", Pastel.Snow) { Body = body },
            new ToyPart("InnerEars", Pastel.Pink) { Body = inner.MirroredX(), Blend = 0.03f },
            new ToyPart("Tail", Pastel.Pink) { Body = tail, Blend = 0.06f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = blush, DetailCell = 0.014f },
            // Added after the first five, so paint kept under the earlier part numbers stays on its part.
            new ToyPart("Ears", Pastel.Snow) { Body = ear.MirroredX(), Blend = 0.12f },
            new ToyPart("Paws", Pastel.Snow) { Body = paw.MirroredX(), Blend = 0.12f },
        ],
        [
            new ToyPiece("BunnyBody", [0]),
            new ToyPiece("BunnyEars", [5]),
            new ToyPiece("BunnyPaws", [6]),
            new ToyPiece("BunnyInnerEars", [1]),
            new ToyPiece("BunnyTail", [2]),
            new ToyPiece("BunnyFace", [3]),
            new ToyPiece("BunnyCheeks", [4]),
        ]);
    }
}
