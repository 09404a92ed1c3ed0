/*
 * Each tap shows the coin, moves the tutorial hints on, adds one to the saved coin total and
 * counts itself in the MainScript's shared A, which triggers the prize offer.
 */
using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>An object that pays the same tap rewards as a spring-deformed toy, without deforming.</summary>
public sealed class DownObj : Script
{
    public override void OnTap()
    {
        var coin = Scene.Find("Coin")!;
        coin.GetComponent<Animator>()!.Enabled = true;
        Scene.Find("Coin")!.GetComponent<SpriteRenderer>()!.Enabled = true;
        var main = MainScript.Instacne!;
        // One hint step per tap, remembered in Prefs: the first swaps hand 3 for hand 4, the
        // second hides hand 4, later ones change nothing.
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
        CoinsIncement();
        // The offer needs exactly 5, so a fifth tap made offline misses it: the next tap makes 6.
        main.A += 1;
        // Unlike the spring deformer, the fifth tap here leaves hint 3 alone.
        if (main.A == 5 && App.IsNetworkReachable)
        {
            var prizes = Prizes.Instance!;
            prizes.callMetod();
            prizes.Main.Enabled = true;
            prizes.Main.GetComponent<Button>()!.Enabled = true;
            prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
        }
        var squish = Scene.Find("squishsound")!.GetComponent<AudioSource>()!;
        if (!squish.isPlaying) squish.Play();
    }

    /// <summary>
    /// Saves before the label reads the total back, so 41 becomes 42 and shows ":42".
    /// </summary>
    public void CoinsIncement()
    {
        Prefs.SetInt(PrefKeys.Total, Prefs.GetInt(PrefKeys.Total) + 1);
        MainScript.Instacne!.CoinText.text = ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture);
    }
}
