namespace Pudgelo.Engine;

/// <summary>Where the banner sits: one horizontal and one vertical bit, with the codes advertising SDKs use.</summary>
[Flags]
public enum BannerAlignment
{
    None = 0,
    Left = 1,
    HorizontalCentre = 2,
    Right = 4,
    Top = 8,
    VerticalCentre = 16,
    Bottom = 32,
    BottomCentre = Bottom | HorizontalCentre,
    TopCentre = Top | HorizontalCentre,
}
