using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// What the coin shop sells, in shop order: six pens, six backgrounds and six characters. An
/// item's key is the name of its picture's sprite, under which its ownership is stored, and the
/// name the chosen pen or background is stored as.
/// </summary>
public static class ShopCatalog
{
    /// <summary>A pen: its ink tints the palette ring and is the color of the pattern it paints.</summary>
    public sealed record Pen(string Key, string Title, int Price, Color Ink, float Pitch, PaintPattern Pattern);
    public sealed record Backdrop(string Key, string Title, int Price, Color Top, Color Bottom);
    public sealed record Character(string Key, string Title, int Price, int Selection);

    public static readonly Pen[] Pens =
    [
        new("PenBubblegum", "Bubblegum Pen", 10, Color.FromHex("#FF7EB6"), 1.0f, PaintPattern.Swirl),
        new("PenMint", "Mint Pen", 25, Color.FromHex("#4FD1A5"), 1.12f, PaintPattern.Stripes),
        new("PenSparkle", "Sparkle Pen", 50, Color.FromHex("#FFC83D"), 1.26f, PaintPattern.Glitter),
        new("PenOcean", "Ocean Pen", 75, Color.FromHex("#4BA8FF"), 0.89f, PaintPattern.Dots),
        new("PenBerry", "Berry Pen", 120, Color.FromHex("#B46BFF"), 0.8f, PaintPattern.Marble),
        new("PenRainbow", "Rainbow Pen", 200, Color.FromHex("#FF6A5C"), 1.5f, PaintPattern.Rainbow),
    ];

    public static readonly Backdrop[] Backdrops =
    [
        new("BgCandy", "Candy Sky", 15, Color.FromHex("#FFD6EA"), Color.FromHex("#FFF1F7")),
        new("BgMeadow", "Meadow", 30, Color.FromHex("#CFF5D9"), Color.FromHex("#FFF9E0")),
        new("BgLemon", "Lemonade", 60, Color.FromHex("#FFF0A8"), Color.FromHex("#FFFBEA")),
        new("BgOcean", "Sea Breeze", 90, Color.FromHex("#BFE6FF"), Color.FromHex("#EAF8FF")),
        new("BgSunset", "Sunset", 150, Color.FromHex("#FFC6A8"), Color.FromHex("#FFE9F2")),
        new("BgStars", "Starry Night", 200, Color.FromHex("#9C8CE8"), Color.FromHex("#D9D0FF")),
    ];

    /// <summary>The characters sold here are the last six of the room's characters.</summary>
    public static readonly Character[] Characters =
    [
        new("CharPartyBear", "Party Bear", 20, 12),
        new("CharCoolCat", "Cool Cat", 40, 13),
        new("CharBowBunny", "Bow Bunny", 80, 14),
        new("CharChefDonut", "Chef Donut", 100, 15),
        new("CharStarFrog", "Star Frog", 160, 16),
        new("CharQueenGhost", "Queen Ghost", 200, 17),
    ];

    public static int Count => Pens.Length + Backdrops.Length + Characters.Length;

    /// <summary>The pen stored under "active_pen", or null when none (or an unknown one) was chosen.</summary>
    public static Pen? PenNamed(string key) => Array.Find(Pens, p => p.Key == key);

    public static Backdrop? BackdropNamed(string key) => Array.Find(Backdrops, b => b.Key == key);
}
