using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// Where things sit on the play scene's 1080 x 1920 reference canvas, shared by its builders.
/// Top-bar offsets are from the top centre, everything else from the bottom centre. The bottom
/// 190 units are kept free for the advert banner; nothing that takes a tap is placed there.
/// <para>
/// Landscape (see <see cref="ScreenLayout"/>): the canvas is as tall and wider. The toy stands at
/// the left; the palette, the squish screen's buttons and the Next and Done buttons stand in a
/// column <see cref="SideColumn"/> wide at the right, centred <see cref="ColumnX"/> from the right
/// edge (anchor <see cref="ColumnBottom"/> or <see cref="ColumnTop"/>). The back button goes to the
/// top-left corner, the sound and room buttons to the top-right one.
/// </para>
/// </summary>
internal static class PlayLayout
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Height of the strip at the bottom that belongs to the banner.</summary>
    public const float BannerStrip = 190f;

    // Top bar: back, next/done, sound; the coin counter on the squish screen.
    public const float TopBarY = -115f;
    public const float IconButton = 150f;
    public static readonly Vector2 BackAt = new(-430, TopBarY);
    public static readonly Vector2 NextAt = new(120, TopBarY);
    public static readonly Vector2 NextSize = new(400, 150);
    public static readonly Vector2 SoundAt = new(430, TopBarY);
    public static readonly Vector2 CoinAt = new(-330, TopBarY);
    public static readonly Vector2 CoinSize = new(340, 130);

    // The toy, on the play camera: its centre's height on the canvas and its half height.
    public const float ToyCentreY = 1330f;
    public const float ToyHalfHeight = 313f;

    // Toy chooser: a card of four by three toy buttons.
    public static readonly Vector2 ChooserCardAt = new(0, 600);
    public static readonly Vector2 ChooserCardSize = new(1000, 800);
    public const float ChooserHeaderY = 952f;
    public const int ChooserColumns = 4;
    public const float ToyButton = 210f;
    public const float ToyGap = 24f;
    public const float ChooserTopRowY = 798f;

    // Palette: page tabs over two rows of five swatches.
    public static readonly Vector2 PaletteCardAt = new(0, 480);
    public static readonly Vector2 PaletteCardSize = new(1000, 560);
    public const float TabY = 700f;
    public static readonly Vector2 TabSize = new(200, 96);
    public const float TabStep = 224f;
    /// <summary>How far a page tab's name keeps from each end of the tab.</summary>
    public const float TabLabelInset = 10f;
    public const int SwatchColumns = 5;
    public const float Swatch = 150f;
    public const float SwatchStep = 186f;
    public static readonly float[] SwatchRowsY = [560f, 350f];
    public const float ColoringHintY = 860f;
    /// <summary>What the coloring hint's box grows upward by, so a longer language's hint takes two lines.</summary>
    public const float HintSecondLine = 50f;

    // Squish screen: one row over the banner strip, Home and Paint round at its ends, the save and
    // share pills between them, every gap the same; the prize offer beside the toy.
    public const float SquishRowY = 330f;
    public const float SquishButton = 180f;
    public const float SquishRowGap = 40f;
    public const float PicturePillWidth = 260f;
    public static readonly Vector2 PicturePill = new(PicturePillWidth, 120);
    /// <summary>The save and share pills' centres from the middle of their pair.</summary>
    public const float PicturePillX = PicturePillWidth / 2 + SquishRowGap / 2;
    public const float EditButtonX = PicturePillWidth + SquishRowGap * 1.5f + SquishButton / 2;
    public const float HomeButtonX = -EditButtonX;
    public static readonly Vector2 PrizeOfferAt = new(-320, 860);
    public const float PrizeOffer = 280f;

    // Home: the name, the new-toy button, the gallery card; the toy room's door top right.
    public const float HomeTitleY = -135f;
    public static readonly Vector2 NewToyAt = new(0, 1500);
    public static readonly Vector2 NewToySize = new(540, 240);
    // The shelf and the Playground beside the new-toy button.
    public static readonly Vector2 ShelfAt = new(400, 1500);
    public static readonly Vector2 PlaygroundAt = new(-400, 1500);
    public static readonly Vector2 GalleryAt = new(0, 775);
    public static readonly Vector2 GallerySize = new(900, 1130);
    public const float GallerySlotsWidth = 800f;
    public static readonly Vector2 RoomAt = SoundAt;

    // Landscape.
    public const float SideColumn = ToyFraming.PlayScreenColumn;
    public const float ColumnX = -SideColumn / 2;
    public static readonly Vector2 ColumnBottom = new(1f, 0f);
    public static readonly Vector2 ColumnTop = new(1f, 1f);
    /// <summary>The toy's height as a fraction of a landscape screen's.</summary>
    public const float LandscapeToyHeight = ToyFraming.PlayScreenToyHeight;
    public static readonly Vector2 CornerLeft = new(0f, 1f);
    public static readonly Vector2 CornerRight = new(1f, 1f);
    /// <summary>A top-bar icon's centre from its corner.</summary>
    public static readonly Vector2 FromLeftCorner = new(115, TopBarY);
    public static readonly Vector2 FromRightCorner = new(-115, TopBarY);
    /// <summary>The home's two top corners (the settings gear, the shop's door): they grow alike at a larger button size.</summary>
    public const string TopCorners = "top corners";
    /// <summary>The column's top bar: the Next and Done pills, the coin counter.</summary>
    public static readonly Vector2 ColumnBarAt = new(ColumnX, TopBarY);
    /// <summary>The palette card, taller than in portrait so its tabs are as big as buttons.</summary>
    public static readonly Vector2 PaletteCardAtLandscape = new(ColumnX, 860);
    public static readonly Vector2 PaletteCardSizeLandscape = new(1000, 720);
    public static readonly Vector2 TabSizeLandscape = new(210, 124);
    public const float TabYLandscape = 560f;
    public const float ColoringHintYLandscape = 1330f;
    /// <summary>The squish screen's row in the column, low; the prize offer (and the prize's stand) and the swaying jelly side by side above it.</summary>
    public const float SquishRowYLandscape = 560f;
    public static readonly Vector2 PrizeOfferAtLandscape = new(ColumnX - 250, 1000);
    /// <summary>The jelly's middle: where the chooser's and the palette's cards cover it, so only the squish screen shows it.</summary>
    public static readonly Vector2 JellyAtLandscape = new(ColumnX + 165, 970);
    /// <summary>The chooser's card stands in the column too, the picked toy beside it: moved by this from its portrait place, anchored to the column.</summary>
    public static readonly Vector2 ChooserShiftLandscape = new(ColumnX, 300);
    /// <summary>The toy's centre in landscape, from the bottom centre of the canvas: the middle of what the column leaves.</summary>
    public static readonly Vector2 ToyCentreLandscape = new(-SideColumn / 2, UiSystem.ReferenceSize.Y / 2);

    /// <summary>Swatch <paramref name="i"/>'s centre in landscape, from the bottom right (<see cref="ColumnBottom"/>).</summary>
    public static Vector2 SwatchAtLandscape(int i) =>
        SwatchAt(i) + new Vector2(ColumnX, PaletteCardAtLandscape.Y - PaletteCardSizeLandscape.Y / 2 - (PaletteCardAt.Y - PaletteCardSize.Y / 2));

    /// <summary>Landscape home: the name, the tagline and the new-toy button at the left of the middle, the gallery at the right.</summary>
    public static readonly Vector2 HomeNameAtLandscape = new(-620, 330);
    public static readonly Vector2 HomeTaglineAtLandscape = new(-620, 225);
    public static readonly Vector2 NewToyAtLandscape = new(-620, -80);
    public static readonly Vector2 GalleryAtLandscape = new(480, -20);
    /// <summary>Landscape home: the gallery's card takes the height the window has, so each picture reads.</summary>
    public static readonly Vector2 GallerySizeLandscape = new(1150, 1580);
    public const float GallerySlotsWidthLandscape = 1050f;
    /// <summary>Landscape home: the Playground and the shelf under the new-toy button.</summary>
    public static readonly Vector2 PlaygroundAtLandscape = new(-780, -360);
    public static readonly Vector2 ShelfAtLandscape = new(-460, -360);
    /// <summary>The Playground's coin counter in landscape, from the top-left corner: right of the back button that has the corner.</summary>
    public static readonly Vector2 PlaygroundCoinsAtLandscape = new(400, TopBarY);
    /// <summary>The gallery's viewer in landscape: a wide card, so a wide picture fills it.</summary>
    public static readonly Vector2 ViewerCardSizeLandscape = new(1900, 1560);
    public static readonly Vector2 ViewerMatSizeLandscape = new(1780, 1120);

    /// <summary>Toy button <paramref name="i"/>'s centre, from the bottom centre of the canvas.</summary>
    public static Vector2 ToyButtonAt(int i)
    {
        int col = i % ChooserColumns, row = i / ChooserColumns;
        float step = ToyButton + ToyGap;
        return new Vector2((col - (ChooserColumns - 1) / 2f) * step, ChooserTopRowY - row * step);
    }

    /// <summary>Swatch <paramref name="i"/>'s centre, from the bottom centre of the canvas.</summary>
    public static Vector2 SwatchAt(int i)
    {
        int col = i % SwatchColumns, row = i / SwatchColumns;
        return new Vector2((col - (SwatchColumns - 1) / 2f) * SwatchStep, SwatchRowsY[row]);
    }
}
