// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// On each paintable part of a toy: a tap runs the callbacks of <see cref="anEvent"/>, which for
/// tap-to-paint is this part's own <see cref="EventClick"/>. Painting sets the picked colour into
/// the part's shared material, so every object drawn with it changes too.
/// </summary>
public sealed class OnClickCube : Script
{
    public const string StrawberrySkin = "pCubeStrawbery";
    public const string AllMaterials = "PopSur";

    // The scene fills it: private to the game, stored with the scene.
    private readonly ClickEvent anEvent = new();

    /// <summary>The callbacks a tap runs, for the scene builder to fill.</summary>
    public ClickEvent TapEvent => anEvent;

    public override void OnTap() => anEvent.Invoke(Name);

    /// <summary>The material slots a paint of the part named <paramref name="name"/> changes, by the rule of <see cref="EventClick"/>.</summary>
    public static IEnumerable<int> PaintedSlots(string name, int materialCount)
    {
        if (name == StrawberrySkin)
        {
            if (materialCount > 1) yield return 1;
        }
        else if (name == AllMaterials)
        {
            for (int i = 0; i < materialCount; i++) yield return i;
        }
        else if (materialCount > 0) yield return 0;
    }

    public void EventClick()
    {
        var picked = ColorGet.Instance!;
        if (!picked.colorCheck) return;
        var renderer = SceneObject.GetComponent<MeshRenderer>()!;
        if (Name == StrawberrySkin)
        {
            renderer.SharedMaterials[1].Color = picked.Col;
        }
        else if (Name == AllMaterials)
        {
            foreach (var m in renderer.SharedMaterials) m.Color = picked.Col;
        }
        else
        {
            renderer.SharedMaterial!.Color = picked.Col;
        }
        var main = MainScript.Instacne!;
        main.Btns[1].SetActive(true);
        Scene.Find("ColorSound")!.GetComponent<AudioSource>()!.Play();
        if (Prefs.GetInt(PrefKeys.Hand4) == 0)
        {
            // The scene starts with a colour picked, so the first paint can come before any pick:
            // the pick-a-colour hint has done its work and goes, as a pick would take it away.
            main.Hands[2].SetActive(false);
            Prefs.SetInt(PrefKeys.Hand4, 1);
        }
        if (Prefs.GetInt(PrefKeys.Hand5) == 0)
        {
            main.Hands[3].SetActive(false);
            main.Hands[1].SetActive(true);
            Prefs.SetInt(PrefKeys.Hand5, 1);
        }
    }
}
