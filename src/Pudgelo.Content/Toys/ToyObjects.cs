using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// The three scene objects of one toy as the play controller uses them: the paintable model
/// (one tappable child per piece), the squishable model, and the base it is shown on, plus the
/// toy's shared materials in part order.
/// </summary>
public sealed record ToyObjects(
    int ToyIndex,
    ToyDesign Design,
    SceneObject Paintable,
    SceneObject Squishable,
    SceneObject Base,
    IReadOnlyList<Material> Materials)
{
    /// <summary>The tappable children of the paintable model, in piece order.</summary>
    public IEnumerable<SceneObject> PaintPieces => Paintable.Transform.Children.Select(t => t.SceneObject);
}
