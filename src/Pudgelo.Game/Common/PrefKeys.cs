using System.Globalization;

namespace Pudgelo.Game.Common;

/// <summary>Every key of the preference store, named once. Numbered and named keys have prefix helpers.</summary>
public static class PrefKeys
{
    public const string Con = "Con";
    public const string CheckBlackImg = "CheckBlackImg";
    public const string Clearall = "Clearall";
    public const string Hand = "Hand";
    public const string Hand1 = "Hand1";
    public const string Hand2 = "Hand2";
    public const string Hand3 = "Hand3";
    public const string Hand4 = "Hand4";
    public const string Hand5 = "Hand5";
    public const string Hand6 = "Hand6";
    public const string Hand7 = "Hand7";
    public const string Hand8 = "Hand8";
    public const string CheckDeform = "CheckDeform";
    public const string Total = "Total";
    public const string PrizeVal = "PrizeVal";
    public const string ImageInt = "ImageInt";
    public const string Path = "Path";
    public const string ActivePen = "active_pen";
    public const string ActiveBG = "active_BG";

    public const string ImgoPrefix = "Imgo";
    public const string SaveIntPrefix = "SaveInt";
    public const string LogicNoPrefix = "LogicNo";
    public const string SecretUnlockedPrefix = "secretUnlocked";

    // Keys of the desktop edition's own: settings, the window and painted colors. The "pudgelo."
    // prefix keeps them apart from the game's keys and from the shop's item names.
    /// <summary>Music volume, 0 to 100 (missing: 100).</summary>
    public const string MusicVolume = "pudgelo.music_volume";
    /// <summary>Effects volume, 0 to 100 (missing: 100).</summary>
    public const string EffectsVolume = "pudgelo.effects_volume";
    /// <summary>1 when the music plays on while the window is minimised or behind others (missing: it pauses).</summary>
    public const string MusicWhenAway = "pudgelo.music_when_away";
    /// <summary>1 while the window is fullscreen.</summary>
    public const string Fullscreen = "pudgelo.fullscreen";
    /// <summary>The window's last place and size while not fullscreen, in screen coordinates.</summary>
    public const string WindowX = "pudgelo.window_x";
    public const string WindowY = "pudgelo.window_y";
    public const string WindowWidth = "pudgelo.window_width";
    public const string WindowHeight = "pudgelo.window_height";
    public const string PaintPrefix = "pudgelo.paint.";
    public const string PaintPartsPrefix = "pudgelo.paint_parts.";
    /// <summary>1 when the player wants less motion (no punch, bounce or screen moves; fewer particles).</summary>
    public const string ReducedMotion = "pudgelo.reduced_motion";
    /// <summary>1 when each palette swatch shows a shape for its color family (for color-blind players).</summary>
    public const string PatternMarks = "pudgelo.pattern_marks";
    /// <summary>The UI scale the player picked, in percent (100, 125 or 150; missing: 100).</summary>
    public const string UiScale = "pudgelo.ui_scale";
    public const string PatternPrefix = "pudgelo.pattern.";
    public const string StickerPrefix = "pudgelo.sticker.";
    /// <summary>The language the player plays in (a shipped code; missing: the system's at the next start).</summary>
    public const string Language = "pudgelo.language";
    /// <summary>The room's friend on the stand, by selection number (missing: the room's first).</summary>
    public const string RoomFriend = "pudgelo.room.friend";
    /// <summary>The stand's color in the room, "#RRGGBB".</summary>
    public const string RoomStand = "pudgelo.room.stand";
    public const string RoomPaintPrefix = "pudgelo.room.paint.";
    public const string PrizePrefix = "pudgelo.prize.";
    public const string PhotoToyPrefix = "pudgelo.photo_toy.";

    /// <summary>The color ("#RRGGBB") last painted on part <paramref name="part"/> of the toy object <paramref name="toyName"/>.</summary>
    public static string Paint(string toyName, int part) => PaintPrefix + toyName + "." + Number(part);

    /// <summary>
    /// How many parts the toy object <paramref name="toyName"/> had when its paint was last kept
    /// (missing: kept before any part was cut out of another).
    /// </summary>
    public static string PaintParts(string toyName) => PaintPartsPrefix + toyName;

    /// <summary>The color ("#RRGGBB") the player gave friend <paramref name="selection"/> in the room.</summary>
    public static string RoomPaint(int selection) => RoomPaintPrefix + Number(selection);

    /// <summary>1 once prize <paramref name="prize"/> (0 to 19) has been won: it stands on the shelf.</summary>
    public static string Prize(int prize) => PrizePrefix + Number(prize);

    /// <summary>Where the toy stands in the saved picture <paramref name="fileName"/>: "x y width height", fractions of the picture from its bottom-left.</summary>
    public static string PhotoToy(string fileName) => PhotoToyPrefix + fileName;

    /// <summary>The pattern last painted on part <paramref name="part"/> of the toy object <paramref name="toyName"/> ("stripes #RRGGBB v0 v1"; missing: plain).</summary>
    public static string Pattern(string toyName, int part) => PatternPrefix + toyName + "." + Number(part);

    /// <summary>The stickers on the toy object <paramref name="toyName"/>, ";" between them.</summary>
    public static string Stickers(string toyName) => StickerPrefix + toyName;

    /// <summary>The tutorial flags the one-time clear removes, in the order it removes them.</summary>
    public static readonly string[] TutorialFlags = [Hand, Hand1, Hand2, Hand3, Hand4, Hand5, Hand6, Hand7, Hand8];

    /// <summary>Full path of the PNG of picture n.</summary>
    public static string Imgo(int n) => ImgoPrefix + Number(n);
    /// <summary>The toy of picture n, as toy index plus 1.</summary>
    public static string SaveInt(int n) => SaveIntPrefix + Number(n);
    /// <summary>A picture of toy t has been saved.</summary>
    public static string LogicNo(int t) => LogicNoPrefix + Number(t);
    /// <summary>The painted mark of a toy object.</summary>
    public static string SecretUnlocked(string objectName) => SecretUnlockedPrefix + objectName;

    // Decimal digits, invariant culture: no grouping, no local digits.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
