using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The stand the prize toys stand on is there only while it has something to do: it pops up when
/// a prize is offered and stays under the prize toy a watched video places on it, and goes once the
/// offer and the prize toy are gone (home, edit). Before the first offer of a squish it would be an
/// empty disc beside the toy. The stage object itself stays active, since the prize stage is found
/// by its name.
/// </summary>
public sealed class PrizeStand : Script
{
    public const float PopSeconds = 0.3f;

    public Prizes Prizes = null!;
    public SceneObject Stand = null!;

    private Vector3 _size;

    public override void Start()
    {
        _size = Stand.Transform.LocalScale;
        Stand.SetActive(Wanted);
    }

    public override void Update()
    {
        bool wanted = Wanted;
        if (wanted == Stand.ActiveSelf) return;
        Stand.SetActive(wanted);
        Tween.Kill(Stand.Transform);
        if (!wanted)
        {
            Stand.Transform.LocalScale = _size;
            return;
        }
        Stand.Transform.LocalScale = new Vector3(0, _size.Y, 0);
        Tween.Scale(Stand.Transform, _size, PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>An offer is up, or a prize toy stands on the stage.</summary>
    private bool Wanted
    {
        get
        {
            if (Prizes.Main != null && Prizes.Main.Enabled) return true;
            foreach (var toy in Prizes.PreObj)
                if (toy != null && toy.ActiveSelf) return true;
            return false;
        }
    }
}
