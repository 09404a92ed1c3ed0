using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>
/// Label colors that read on the game's pastel buttons and cards: a label keeps the color its
/// builder wants where that reads (4.5:1 or better), and otherwise takes white or the deep ink,
/// whichever reads better over every color of its background.
/// </summary>
public static class LabelInk
{
    /// <summary>A darker plum than the art's ink, for labels on the mid pastels.</summary>
    public static readonly Color Deep = Color.FromHex("#3D2547");

    public static Color On(Color wanted, params Color[] background)
    {
        if (Worst(wanted, background) >= ColorContrast.Text) return wanted;
        return Worst(Color.White, background) >= Worst(Deep, background) ? Color.White : Deep;
    }

    /// <summary>The outline that goes with a label: the wanted one for a light label, none on a dark one.</summary>
    public static Color Outline(Color label, Color wanted) => label == Deep ? Color.Clear : wanted;

    private static float Worst(Color ink, Color[] background)
    {
        float worst = float.MaxValue;
        foreach (var c in background) worst = MathF.Min(worst, ColorContrast.Ratio(ink, c));
        return worst;
    }
}
