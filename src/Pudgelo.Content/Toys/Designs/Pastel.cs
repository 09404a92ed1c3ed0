/*
 * Holds the starting colours that the toy designs hand to their parts. The values are parsed once
 * and shared, so editing one recolours the parts of each design that names it.
 */
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>The soft colours the toys come in before the player paints them.</summary>
internal static class Pastel
{
    /// <summary>
    /// Used for the eyes and mouths of the big toys and the prizes alike, so a change here reaches
    /// both sets.
    /// </summary>
    public static readonly Color Face = Color.FromHex("#4B3442");
    public static readonly Color Blush = Color.FromHex("#FF9FB8");
    public static readonly Color Cream = Color.FromHex("#FFF6E9");
    public static readonly Color Snow = Color.FromHex("#FFFDFB");
    public static readonly Color Strawberry = Color.FromHex("#FF7E93");
    public static readonly Color Leaf = Color.FromHex("#8FD694");
    public static readonly Color Seed = Color.FromHex("#FFE7A3");
    public static readonly Color Custard = Color.FromHex("#FFE08A");
    public static readonly Color CustardShade = Color.FromHex("#FFD36E");
    public static readonly Color Caramel = Color.FromHex("#C98A5B");
    public static readonly Color Cherry = Color.FromHex("#FF5F7E");
    public static readonly Color Pink = Color.FromHex("#FFC4D6");
    public static readonly Color Lilac = Color.FromHex("#D9C8FF");
    /// <summary>
    /// The bear's fur, ears and paws are separate parts that share this value, which makes them
    /// look like one coat until they are painted.
    /// </summary>
    public static readonly Color Honey = Color.FromHex("#E8B98A");
    public static readonly Color Latte = Color.FromHex("#F7E1C8");
    public static readonly Color Sky = Color.FromHex("#BFE3FF");
    public static readonly Color Mint = Color.FromHex("#BDF0D4");
    public static readonly Color Lemon = Color.FromHex("#FFE681");
    public static readonly Color Orange = Color.FromHex("#FFB36B");
    public static readonly Color Dough = Color.FromHex("#F2C48D");
    public static readonly Color Waffle = Color.FromHex("#E9B877");
    public static readonly Color Frog = Color.FromHex("#A8E29A");
    public static readonly Color Grey = Color.FromHex("#D8D4E6");
    public static readonly Color Stem = Color.FromHex("#7DBF6A");
}
