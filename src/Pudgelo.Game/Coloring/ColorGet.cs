// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>Holds the paint colour picked from the palette and whether one has been picked since the last finished painting.</summary>
public sealed class ColorGet : Script
{
    /// <summary>The holder that started last.</summary>
    public static ref ColorGet? Instance => ref InstanceSlot.Value;
    private static readonly HostStatic<ColorGet> InstanceSlot = new();

    /// <summary>The paint colour last picked.</summary>
    public Color Col = Color.White;
    /// <summary>A colour has been picked; painting does nothing while this is false.</summary>
    public bool colorCheck;

    public override void Start()
    {
        Instance = this;
    }

    /// <summary>Bound by the palette buttons: takes the colour of the button just pressed.</summary>
    public void CheckColor()
    {
        colorCheck = true;
        Col = GameHost.Require().Ui.Selected!.GetComponent<Image>()!.Color;
        Scene.Find("ClickColor")!.GetComponent<AudioSource>()!.Play();
        if (Prefs.GetInt(PrefKeys.Hand4) == 0)
        {
            var hands = MainScript.Instacne!.Hands;
            hands[2].SetActive(false);
            hands[3].SetActive(true);
            Prefs.SetInt(PrefKeys.Hand4, 1);
        }
        Scene.FindOfType<MainScript>()!.CheckColorDisplay();
    }
}
