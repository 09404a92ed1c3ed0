using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// One paintable surface of a toy: its own submesh and its own material.
/// <see cref="Body"/> is merged into the toy's soft hull with a fillet of <see cref="Blend"/>;
/// <see cref="Details"/> are small separate pieces (eyes, seeds, sprinkles) meshed on a finer grid.
/// </summary>
public sealed class ToyPart
{
    public string Name { get; }
    public Color DefaultColor { get; }
    public Shape? Body { get; init; }
    public float Blend { get; init; }
    public IReadOnlyList<Shape> Details { get; init; } = [];

    /// <summary>
    /// The part this one was cut out of, by name: a toy painted before the cut still shows this
    /// part in that part's kept paint, so the update changes nothing the child made.
    /// </summary>
    public string? CutFrom { get; init; }

    /// <summary>
    /// Radius of a round tap target around each detail, in model units (0: the detail's own
    /// surface only), for scattered bits too small to hit with a finger.
    /// </summary>
    public float TapRadius { get; init; }

    /// <summary>Grid cell size for the details, in model units.</summary>
    public float DetailCell { get; init; } = 0.012f;

    public ToyPart(string name, Color defaultColor)
    {
        Name = name;
        DefaultColor = defaultColor;
    }
}
