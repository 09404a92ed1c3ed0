using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The shelf of prizes below the toys: the prizes won stand first, in prize order, in their own
/// colors and squishable; the ones still to win follow as silhouettes that take no press.
/// </summary>
public sealed class PrizeShelf : Script
{
    /// <summary>The prize figures by prize number.</summary>
    public SceneObject[] Figures = [];
    /// <summary>The shelf's places, first to last, from the top row.</summary>
    public System.Numerics.Vector3[] Places = [];
    /// <summary>What a prize still to win wears: one flat shade.</summary>
    public Material Silhouette = null!;
    /// <summary>"3 of 20 prizes" (optional).</summary>
    public Text? Count;

    /// <summary>Prize numbers in shelf order, as placed at start.</summary>
    public int[] Order { get; private set; } = [];

    public override void Start()
    {
        var won = Enumerable.Range(0, Figures.Length).Where(PrizeKeeper.Won).ToArray();
        Order = [.. won, .. Enumerable.Range(0, Figures.Length).Where(i => !PrizeKeeper.Won(i))];
        for (int place = 0; place < Order.Length; place++)
        {
            int prize = Order[place];
            var figure = Figures[prize];
            if (place < Places.Length) figure.Transform.Position = Places[place];
            bool isWon = place < won.Length;
            if (!isWon)
            {
                Darken(figure);
                // A prize still to win waits still; the won ones turn on their places.
                var spin = figure.GetComponent<Rotate>();
                if (spin != null) spin.Enabled = false;
            }
            var squash = figure.GetComponent<PrizeSquash>();
            if (squash != null) squash.Enabled = isWon;
            var box = figure.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = isWon;
            figure.SetActive(true);
        }
        if (Count != null)
            Count.Value = GameTexts.Plural("shelf.count", won.Length, Figures.Length);
    }

    /// <summary>New places for the shelf (the window changed shape): the figures move to them in shelf order.</summary>
    public void Arrange(System.Numerics.Vector3[] places)
    {
        Places = places;
        for (int place = 0; place < Order.Length && place < places.Length; place++)
            Figures[Order[place]].Transform.Position = places[place];
    }

    private void Darken(SceneObject figure)
    {
        foreach (var renderer in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.SharedMaterials = [.. Enumerable.Repeat(Silhouette, Math.Max(1, renderer.CurrentMaterials.Count))];
    }
}
