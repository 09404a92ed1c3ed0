// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The coin shop: items bought once each with the coins under "Total", their ownership stored as 1
/// under the name of the item picture's sprite; the chosen pen and background; and, for
/// characters, the palette controller asked to show the chosen one.
/// </summary>
public sealed class PenShop : Script
{
    /// <summary>Price in coins of item i.</summary>
    public int[] price = [];
    /// <summary>The object of item i: a UI image whose sprite names the ownership key, and the lock overlay as its first child.</summary>
    public SceneObject[] lookedPens = [];
    /// <summary>The balance read when the shop starts.</summary>
    public int amountOfMoney;
    /// <summary>The balance display, ":" and the number.</summary>
    public Text money = null!;
#pragma warning disable CS0169, CS0414
    private int unlookedPensNumber;
#pragma warning restore CS0169, CS0414
    private int amountOfCoins;
    private int ChracterNumber = 0;
    private int A = 0;

    /// <summary>The item of the last purchase attempt (for the shop's own screens and tests).</summary>
    public int LastAttempt => A;
    public int CharacterNumber => ChracterNumber;

    public override void Start()
    {
        amountOfMoney = Prefs.GetInt(PrefKeys.Total);
        money.Value = ":" + Number(amountOfMoney);
        amountOfCoins = Prefs.GetInt(PrefKeys.Total);
        for (int i = 0; i < lookedPens.Length; i++)
        {
            var image = lookedPens[i].GetComponent<Image>()!;
            if (Prefs.GetInt(image.Sprite!.Name) == 1)
            {
                lookedPens[i].Transform.GetChild(0).SceneObject.SetActive(false);
                Tween.Fade(image, 1f, 1f);
            }
        }
        Prefs.Flush();
    }

    public void UnlookPen(int penNumber)
    {
        A = penNumber;
        // Coins earned since the shop opened (taps elsewhere, the per-frame display) count too:
        // the purchase tests and debits the balance as it is stored now, never an older copy.
        amountOfCoins = Prefs.GetInt(PrefKeys.Total);
        if (price[penNumber] > amountOfCoins) return;
        var image = lookedPens[penNumber].GetComponent<Image>()!;
        string key = image.Sprite!.Name;
        if (Prefs.GetInt(key) != 0) return;
        amountOfCoins -= price[penNumber];
        Prefs.SetInt(PrefKeys.Total, amountOfCoins);
        Prefs.SetInt(key, 1);
        // The purchase's write to disk comes here, before anything shows it, not after, and the
        // shop waits for it: a bought item is never shown that a crash could take back.
        GameHost.Require().Prefs.Flush();
        // A scene without a palette controller still shows the item as bought.
        Scene.FindOfType<ChangeColor>()?.ChangeObj(ChracterNumber);
        lookedPens[penNumber].Transform.GetChild(0).SceneObject.SetActive(false);
        Tween.Fade(image, 1f, 1f);
    }

    public void ChangePen(string name)
    {
        Prefs.SetString(PrefKeys.ActivePen, name);
        // Written and waited for, so the line in the log names a choice that is on disk.
        GameHost.Require().Prefs.Flush();
        Log.Info(Prefs.GetString(PrefKeys.ActivePen));
    }

    public void ChangeBG(string name)
    {
        Prefs.SetString(PrefKeys.ActiveBG, name);
        // Written and waited for, so the line in the log names a choice that is on disk.
        GameHost.Require().Prefs.Flush();
        Log.Info(Prefs.GetString(PrefKeys.ActiveBG));
    }

    public void ChangeChrac(int Select)
    {
        ChracterNumber = Select;
    }

    public void CheckChracter()
    {
        var key = lookedPens[A].GetComponent<Image>()!.Sprite!.Name;
        if (Prefs.GetInt(key) == 1) Scene.FindOfType<ChangeColor>()!.ChangeObj(ChracterNumber);
    }

    public override void Update()
    {
        money.Value = ":" + Number(Prefs.GetInt(PrefKeys.Total));
    }

    /// <summary>Whether item i is owned (its key holds 1).</summary>
    public bool Owns(int item) => Prefs.GetInt(KeyOf(item)) == 1;

    /// <summary>The ownership key of item i: the name of its picture's sprite.</summary>
    public string KeyOf(int item) => lookedPens[item].GetComponent<Image>()!.Sprite!.Name;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
