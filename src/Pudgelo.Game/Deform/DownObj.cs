using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>An object that pays the same tap rewards as a spring-deformed toy, without deforming.</summary>
public sealed class DownObj : Script
{
    // Unlike the spring deformer, the fifth tap here leaves hint 3 alone.
    public override void OnTap() => TapRewards.Pay(CoinsIncement, fifthTapHidesHintThree: false);

    public void CoinsIncement() => TapRewards.AddCoin(() => MainScript.Instacne);
}
