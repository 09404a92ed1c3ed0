/*
 * Builds the ghost as one white body with a bow, tongue, face and cheeks laid on it. The dome is
 * made first because it serves twice: it is blended with the hem and arms into the body, and the
 * face details are placed on the bare dome, so changes to hem or arms do not move them.
 */
using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A friendly little ghost with a scalloped hem, waving nubs, a bow and a tongue poking out.</summary>
internal static class GhostDesign
{
    public static ToyDesign Create()
    {
        var dome = Shape.RoundCone(new Vector3(0, -0.4f, 0), new Vector3(0, 0.3f, 0), 0.74f, 0.8f);
        var hem = new List<Shape> { dome };
        for (int i = 0; i < 6; i++)
        {
            // The half step puts the scallops at 30, 90, 150 degrees and so on, measured from +Z,
            // so a gap faces front and not a bulge.
            float a = (i + 0.5f) * MathF.Tau / 6f;
            hem.Add(Shape.Sphere(new Vector3(MathF.Sin(a) * 0.52f, -0.92f, MathF.Cos(a) * 0.52f), 0.27f));
        }
        var arm = Shape.RoundCone(new Vector3(0.62f, -0.1f, 0.1f), new Vector3(1.0f, 0.12f, 0.18f), 0.2f, 0.12f);
        var body = Shape.Blend(0.16f, hem.ToArray());
        body = Shape.Blend(0.1f, body, arm.MirroredX());

        var bowCenter = new Vector3(0.48f, 0.95f, 0.22f);
        var bowTurn = Turn(Vector3.UnitZ, -25f);
        // Both lobe offsets are turned by bowTurn, so the lobes stay in line through the knot when
        // the tilt changes.
        var bow = Shape.Union(
            Shape.Ellipsoid(bowCenter + Vector3.Transform(new Vector3(-0.17f, 0, 0), bowTurn), new Vector3(0.17f, 0.12f, 0.08f), bowTurn * Turn(Vector3.UnitZ, -15f)),
            Shape.Ellipsoid(bowCenter + Vector3.Transform(new Vector3(0.17f, 0, 0), bowTurn), new Vector3(0.17f, 0.12f, 0.08f), bowTurn * Turn(Vector3.UnitZ, 15f)),
            Shape.Sphere(bowCenter, 0.075f));

        var head = dome;
        var mouth = Patch(head, 0, -0.12f, 0.09f, 0.07f, 0.05f, 0.025f);
        var tongue = Patch(head, 0.02f, -0.175f, 0.064f, 0.054f, 0.05f, 0.035f);
        var face = Eyes(head, 0.3f, 0.1f, 0.085f).Append(mouth).ToArray();

        return new ToyDesign("Ghost", "Ghost",
        [
            new ToyPart("Body", Pastel.Snow) { Body = body },
            new ToyPart("Bow", Pastel.Lilac) { Body = bow, Blend = 0.03f },
            new ToyPart("Tongue", Pastel.Strawberry) { Details = [tongue], DetailCell = 0.01f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(head, 0.52f, -0.05f, 0.12f), DetailCell = 0.016f },
        ]);
    }
}
