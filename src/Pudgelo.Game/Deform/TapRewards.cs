using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>The rewards a tap on a toy pays, shared by the spring-deformed toy and the plain tap object.</summary>
internal static class TapRewards
{
    /// <summary>
    /// In order: the coin animation, hints 3 and 4 once a painting is finished, a coin through
    /// <paramref name="coinsIncement"/>, the tap count, the fifth tap's prize offer (with the network)
    /// and the squish sound unless it is already playing.
    /// </summary>
    public static void Pay(Action coinsIncement, bool fifthTapHidesHintThree)
    {
        var coin = Scene.Find("Coin")!;
        coin.GetComponent<Animator>()!.Enabled = true;
        Scene.Find("Coin")!.GetComponent<SpriteRenderer>()!.Enabled = true;
        var main = MainScript.Instacne!;
        if (Prefs.GetInt(PrefKeys.CheckDeform) == 1)
        {
            if (Prefs.GetInt(PrefKeys.Hand7) == 0)
            {
                main.Hands[3].SetActive(false);
                main.Hands[4].SetActive(true);
                Prefs.SetInt(PrefKeys.Hand7, 1);
            }
            else if (Prefs.GetInt(PrefKeys.Hand8) == 0)
            {
                main.Hands[4].SetActive(false);
                Prefs.SetInt(PrefKeys.Hand8, 1);
            }
        }
        coinsIncement();
        main.A += 1;
        if (main.A == 5)
        {
            if (fifthTapHidesHintThree) main.Hands[3].SetActive(false);
            if (App.IsNetworkReachable) OfferPrize();
        }
        var squish = Scene.Find("squishsound")!.GetComponent<AudioSource>()!;
        if (!squish.IsPlaying) squish.Play();
    }

    /// <summary>Adds one coin to the stored total and shows the total after a colon on the play controller's coin text.</summary>
    public static void AddCoin(Func<MainScript?> playController)
    {
        // The total stops at the integer limit instead of wrapping round to a negative number.
        int total = Prefs.GetInt(PrefKeys.Total);
        if (total < int.MaxValue) Prefs.SetInt(PrefKeys.Total, total + 1);
        playController()!.CoinText.Value = ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture);
    }

    private static void OfferPrize()
    {
        var prizes = Prizes.Instance!;
        prizes.callMetod();
        prizes.Main.Enabled = true;
        prizes.Main.GetComponent<Button>()!.Enabled = true;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
    }
}
