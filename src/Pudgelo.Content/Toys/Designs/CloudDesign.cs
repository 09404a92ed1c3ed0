/*
 * Models a cloud from six overlapping ellipsoids and sets three rainbow bands behind it. Band
 * takes an arc that is centred on the -Y direction, turns it 180 degrees so it arches upward, then
 * pushes it back to z = -0.3. Ring radii step by 0.18 while a tube is 0.2 thick, so neighbouring
 * bands overlap by 0.02 and leave no gap.
 */
using System.Numerics;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A puffy sleepy cloud wearing a rainbow halo.</summary>
internal static class CloudDesign
{
    public static ToyDesign Create()
    {
        // The wide 0.3 blend melts the lobes into one puffy outline; a much smaller value would
        // show creases between them.
        var cloud = Shape.Blend(0.3f,
            Shape.Ellipsoid(new Vector3(0, 0.02f, 0), new Vector3(0.78f, 0.7f, 0.66f)),
            Shape.Ellipsoid(new Vector3(-0.72f, -0.18f, 0), new Vector3(0.5f, 0.46f, 0.48f)),
            Shape.Ellipsoid(new Vector3(0.72f, -0.18f, 0), new Vector3(0.5f, 0.46f, 0.48f)),
            Shape.Ellipsoid(new Vector3(-0.38f, 0.36f, -0.02f), new Vector3(0.44f, 0.4f, 0.44f)),
            Shape.Ellipsoid(new Vector3(0.36f, 0.4f, -0.02f), new Vector3(0.4f, 0.38f, 0.42f)),
            Shape.Ellipsoid(new Vector3(0, -0.36f, 0), new Vector3(0.9f, 0.3f, 0.55f)));

        // Three bands of an arch behind the cloud; each band its own colour.
        Shape Band(float ring) => Shape.Arc(Vector3.Zero, 84f * MathF.PI / 180f, ring, 0.1f)
            .Rotated(Turn(Vector3.UnitZ, 180f)).Moved(new Vector3(0, -0.03f, -0.3f));

        // Placed on the finished blend, because the front surface is shaped by several lobes
        // together.
        var face = Eyes(cloud, 0.28f, -0.02f, 0.08f).Append(Smile(cloud, 0, -0.16f, 0.11f, 0.019f)).ToArray();

        return new ToyDesign("Cloud", "Cloud",
        [
            new ToyPart("Cloud", Pastel.Snow) { Body = cloud },
            new ToyPart("RainbowOuter", Pastel.Pink) { Body = Band(1.3f), Blend = 0.05f },
            new ToyPart("RainbowMiddle", Pastel.Lemon) { Body = Band(1.12f), Blend = 0.06f },
            new ToyPart("RainbowInner", Pastel.Sky) { Body = Band(0.94f), Blend = 0.06f },
            new ToyPart("Face", Pastel.Face) { Details = face },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(cloud, 0.52f, -0.13f, 0.12f), DetailCell = 0.016f },
        ]);
    }
}
