using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The room's chooser of characters: a free or unlocked character is shown at once; one sold in
/// the shop goes to the shop's counter; one behind a video waits for its unlock button (the tile
/// itself) to be paid.
/// </summary>
public sealed class CharacterShelf : Script
{
    public ShopCounter Counter = null!;
    /// <summary>The chooser panel the shelf opens and closes.</summary>
    public SceneObject Panel = null!;
    /// <summary>By character: the shop item that sells it, or -1.</summary>
    public int[] ShopItemOf = [];
    /// <summary>By character: the name of the unlock button it waits for, or empty.</summary>
    public string[] VideoKeyOf = [];
    /// <summary>By character: the coin lock shown while its shop item is not owned (or null).</summary>
    public SceneObject?[] ShopLocks = [];

    public override void Update()
    {
        for (int i = 0; i < ShopLocks.Length; i++)
            ShopLocks[i]?.SetActive(ShopItemOf[i] >= 0 && !Counter.Shop.Owns(ShopItemOf[i]));
    }

    public void Choose(int character)
    {
        int item = ShopItemOf[character];
        if (item >= 0 && !Counter.Shop.Owns(item))
        {
            Counter.OpenShop();
            Counter.ShowPage(2);
            Counter.Offer(item);
            return;
        }
        string key = VideoKeyOf[character];
        if (key.Length > 0 && Prefs.GetInt(key) != 1) return;
        Scene.FindOfType<ChangeColor>()!.ChangeObj(character);
    }

    public void Open() => Panel.SetActive(true);

    public void Close() => Panel.SetActive(false);
}
