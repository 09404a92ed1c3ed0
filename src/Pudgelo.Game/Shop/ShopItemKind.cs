namespace Pudgelo.Game.Shop;

/// <summary>What a shop item is, which decides what choosing an owned one does.</summary>
public enum ShopItemKind { Pen, Background, Character }
