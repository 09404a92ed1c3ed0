using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The shop's counter around <see cref="PenShop"/>: a buy button asks once before it spends
/// ("Buy Sparkle Pen for 50 coins?" with Buy and Cancel), says kindly how many coins are missing,
/// and for an owned item chooses it instead (the pen or background in use, the character shown).
/// It also opens and closes the shop panel and switches its pages.
/// </summary>
public sealed class ShopCounter : Script
{
    public PenShop Shop = null!;
    /// <summary>The name a player reads, by item.</summary>
    public string[] ItemNames = [];
    public ShopItemKind[] Kinds = [];
    /// <summary>For a character item the selection number of its character; -1 for the rest.</summary>
    public int[] CharacterOf = [];
    /// <summary>The text on each item's buy button: the price, "Use" or "In use".</summary>
    public Text[] BuyLabels = [];
    /// <summary>The coin beside each price, hidden once the item is owned.</summary>
    public SceneObject[] BuyCoins = [];

    public SceneObject ShopPanel = null!;
    /// <summary>Pens, backgrounds, characters.</summary>
    public SceneObject[] Pages = [];
    /// <summary>The tab button of each page; the open page's tab is marked.</summary>
    public Image[] Tabs = [];
    public Color TabColor = Color.White;
    public Color OpenTabColor = Color.White;

    /// <summary>The question or refusal card over the shop.</summary>
    public SceneObject Dialog = null!;
    public Text DialogText = null!;
    public SceneObject BuyButton = null!;
    public SceneObject CancelButton = null!;
    public SceneObject OkButton = null!;

    private int _pending = -1;

    public int Pending => _pending;

    public override void Start()
    {
        Dialog.SetActive(false);
        ShowPage(0);
    }

    public override void Update()
    {
        for (int i = 0; i < BuyLabels.Length && i < Shop.price.Length; i++)
        {
            bool owned = Shop.Owns(i);
            if (!owned) BuyLabels[i].Value = Number(Shop.price[i]);
            else BuyLabels[i].Value = GameTexts.Get(InUse(i) ? "shop.inUse" : "shop.use");
            if (i < BuyCoins.Length) BuyCoins[i].SetActive(!owned);
        }
    }

    /// <summary>A buy button: choose an owned item, ask before buying one the player can afford, or say what is missing.</summary>
    public void Offer(int item)
    {
        if (Shop.Owns(item))
        {
            Use(item);
            return;
        }
        int missing = Shop.price[item] - Prefs.GetInt(PrefKeys.Total);
        if (missing > 0)
        {
            Refuse(missing);
            return;
        }
        _pending = item;
        ShowDialog(GameTexts.Plural("shop.askBuy", Shop.price[item], GameTexts.Get(ItemNames[item])), asking: true);
    }

    /// <summary>The dialog's Buy: the one place that spends coins.</summary>
    public void Confirm()
    {
        int item = _pending;
        _pending = -1;
        if (item < 0) return;
        Shop.ChangeChrac(Kinds[item] == ShopItemKind.Character ? CharacterOf[item] : ShownCharacter());
        Shop.UnlookPen(item);
        if (!Shop.Owns(item))
        {
            Refuse(Math.Max(1, Shop.price[item] - Prefs.GetInt(PrefKeys.Total)));
            return;
        }
        Dialog.SetActive(false);
        // A new pen or background is what the player wants to use next.
        if (Kinds[item] == ShopItemKind.Pen) Shop.ChangePen(Shop.KeyOf(item));
        else if (Kinds[item] == ShopItemKind.Background) Shop.ChangeBG(Shop.KeyOf(item));
        else ShopPanel.SetActive(false);
    }

    public void Cancel()
    {
        _pending = -1;
        Dialog.SetActive(false);
    }

    /// <summary>Chooses an owned item: the pen or background in use, or shows the character.</summary>
    public void Use(int item)
    {
        switch (Kinds[item])
        {
            case ShopItemKind.Pen: Shop.ChangePen(Shop.KeyOf(item)); break;
            case ShopItemKind.Background: Shop.ChangeBG(Shop.KeyOf(item)); break;
            default:
                Shop.ChangeChrac(CharacterOf[item]);
                // An owned item is refused: this only records the item that the check reads.
                Shop.UnlookPen(item);
                Shop.CheckChracter();
                ShopPanel.SetActive(false);
                break;
        }
    }

    public void OpenShop()
    {
        ShopPanel.SetActive(true);
        Dialog.SetActive(false);
    }

    public void CloseShop()
    {
        Cancel();
        ShopPanel.SetActive(false);
    }

    public void ShowPage(int page)
    {
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == page);
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].Color = i == page ? OpenTabColor : TabColor;
    }

    private void Refuse(int missing)
    {
        _pending = -1;
        ShowDialog(GameTexts.Plural("shop.needMore", missing), asking: false);
    }

    private void ShowDialog(string text, bool asking)
    {
        DialogText.Value = text;
        BuyButton.SetActive(asking);
        CancelButton.SetActive(asking);
        OkButton.SetActive(!asking);
        Dialog.SetActive(true);
    }

    private bool InUse(int item) => Kinds[item] switch
    {
        ShopItemKind.Pen => Prefs.GetString(PrefKeys.ActivePen) == Shop.KeyOf(item),
        ShopItemKind.Background => Prefs.GetString(PrefKeys.ActiveBG) == Shop.KeyOf(item),
        _ => ShownCharacter() == CharacterOf[item],
    };

    /// <summary>The selection number of the character on show, or 0.</summary>
    private static int ShownCharacter()
    {
        var room = Scene.FindOfType<ChangeColor>();
        if (room == null) return 0;
        for (int i = 0; i < room.AllObjs.Length; i++)
            if (room.AllObjs[i].ActiveSelf) return i;
        return 0;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
