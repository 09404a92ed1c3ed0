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

    /// <summary>Grid cell size for the details, in model units.</summary>
    public float DetailCell { get; init; } = 0.012f;

    public ToyPart(string name, Color defaultColor)
    {
        Name = name;
        DefaultColor = defaultColor;
    }
}
