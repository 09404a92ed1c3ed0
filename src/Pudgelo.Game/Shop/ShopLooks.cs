using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// Shows what the player chose in the shop where the player expects it: the pen under
/// "active_pen" tints the palette's selection ring and gives the paint its sound; the background
/// under "active_BG" colors the play scene's backdrop and camera. Nothing chosen (or a name the
/// scene does not know) leaves the scene as it was built.
/// </summary>
public sealed class ShopLooks : Script
{
    public string[] PenKeys = [];
    public Color[] PenColors = [];
    public AudioClip[] PenSounds = [];
    public PaintPattern[] PenPatterns = [];
    /// <summary>The palette's selection ring.</summary>
    public Image? Ring;
    /// <summary>The source the paint's sound plays on.</summary>
    public AudioSource? PaintSound;

    public string[] BackgroundKeys = [];
    public Color[] BackgroundColors = [];
    /// <summary>The backdrop's material, behind the squish and coloring screens.</summary>
    public Material? Backdrop;
    /// <summary>The cameras whose clear color follows the backdrop.</summary>
    public Camera[] Cameras = [];

    public override void Start() => Apply();

    /// <summary>What the chosen pen paints (plain for the free pen), and the ink of its pattern.</summary>
    public (PaintPattern Pattern, Color Ink) Pattern
    {
        get
        {
            int pen = Array.IndexOf(PenKeys, Prefs.GetString(PrefKeys.ActivePen));
            if (pen < 0 || pen >= PenPatterns.Length) return (PaintPattern.Plain, Color.White);
            return (PenPatterns[pen], pen < PenColors.Length ? PenColors[pen] : Color.White);
        }
    }

    /// <summary>Reads the choices and shows them.</summary>
    public void Apply()
    {
        int pen = Array.IndexOf(PenKeys, Prefs.GetString(PrefKeys.ActivePen));
        if (pen >= 0)
        {
            if (Ring != null && pen < PenColors.Length) Ring.Color = PenColors[pen].WithAlpha(Ring.Color.A);
            if (PaintSound != null && pen < PenSounds.Length) PaintSound.Clip = PenSounds[pen];
        }
        int bg = Array.IndexOf(BackgroundKeys, Prefs.GetString(PrefKeys.ActiveBG));
        if (bg >= 0 && bg < BackgroundColors.Length)
        {
            if (Backdrop != null) Backdrop.Color = BackgroundColors[bg];
            foreach (var cam in Cameras) cam.BackgroundColor = Color.Lerp(BackgroundColors[bg], Color.White, 0.25f);
        }
    }
}
