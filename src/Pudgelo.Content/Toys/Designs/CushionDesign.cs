using System.Numerics;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>A plump round cushion with a piped rim that a toy sits on while it is being finished.</summary>
internal static class CushionDesign
{
    /// <summary>Radius of the cushion in model units; its top is at y = 0.</summary>
    public const float Radius = 1f;

    public static ToyDesign Create()
    {
        var pad = Shape.RoundCylinder(new Vector3(0, -0.16f, 0), Radius * 0.96f, 0.16f, 0.14f)
            .Displaced(p => MathF.Cos(p.X * 1.4f) * MathF.Cos(p.Z * 1.4f), 0.03f);
        var piping = Shape.Torus(new Vector3(0, -0.16f, 0), Radius * 0.9f, 0.06f);
        return new ToyDesign("Cushion", "Cushion",
        [
            new ToyPart("Cushion", Pastel.Lilac) { Body = Shape.Blend(0.04f, pad, piping) },
        ], cellSize: 0.035f);
    }
}
