using Pudgelo.Content.Toys.Designs;
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>The twenty prize toys, in prize order: small soft toys of the same kit as the twelve.</summary>
public static class PrizeCatalog
{
    private static readonly Lazy<ToyDesign[]> Designs = new(PrizeDesigns.All);

    public static IReadOnlyList<ToyDesign> Toys => Designs.Value;

    public static ToyDesign Get(int prize) => Toys[prize];

    /// <summary>Builds every prize's meshes and collision trees at once, in parallel.</summary>
    public static void WarmUp() => Parallel.ForEach(Toys, t => MeshCollider.Prepare(t.Model.Combined));
}
