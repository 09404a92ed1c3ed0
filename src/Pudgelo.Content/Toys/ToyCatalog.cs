using Pudgelo.Engine;
using Pudgelo.Content.Toys.Designs;

namespace Pudgelo.Content.Toys;

/// <summary>The soft toys of the game, in toy-index order (the order of the chooser's buttons).</summary>
public static class ToyCatalog
{
    private static readonly Lazy<ToyDesign[]> Designs = new(() =>
    [
        StrawberryDesign.Create(),
        PuddingDesign.Create(),
        BunnyDesign.Create(),
        BearDesign.Create(),
        CatDesign.Create(),
        ChickDesign.Create(),
        CloudDesign.Create(),
        DonutDesign.Create(),
        CupcakeDesign.Create(),
        IceCreamDesign.Create(),
        FrogDesign.Create(),
        GhostDesign.Create(),
    ]);

    public static IReadOnlyList<ToyDesign> Toys => Designs.Value;

    public static int Count => Toys.Count;

    public static ToyDesign Get(int toyIndex) => Toys[toyIndex];

    /// <summary>Builds every toy's meshes and their collision trees at once, in parallel, so later scenes find them ready.</summary>
    public static void WarmUp() => Parallel.ForEach(Toys, t =>
    {
        var model = t.Model;
        MeshCollider.Prepare(model.Combined);
        foreach (var piece in model.PieceMeshes) MeshCollider.Prepare(piece);
    });

    /// <summary>Draws every chooser icon at once, in parallel (the meshes are built first if needed).</summary>
    public static void WarmUpIcons() => Parallel.ForEach(Toys, t => _ = t.Icon);
}
