// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>Switches between the pages of the palette: exactly one page is shown after a switch.</summary>
public sealed class CheckColor : Script
{
    /// <summary>The palette pages.</summary>
    public SceneObject[] ColorPanels = [];

    public void ColorClick(int Select)
    {
        Scene.Find("ClickNext")!.GetComponent<AudioSource>()!.Play();
        foreach (var panel in ColorPanels) panel.SetActive(false);
        ColorPanels[Select].SetActive(true);
    }
}
