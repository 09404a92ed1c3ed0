// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// The character room's controller: picks one of the selectable objects, tints the showcase object
/// with a palette color, switches the objects into and out of free color-picker mode, and leaves
/// the room. The coin shop asks it to show a bought or owned character.
/// </summary>
public sealed class ChangeColor : Script
{
    /// <summary>The selections that show the loading screen first.</summary>
    private static readonly int[] LoadingSelections = [1, 2, 6, 7, 8, 12, 13, 14, 16];

    /// <summary>The showcase object whose renderer's own material <see cref="colorswitch"/> tints.</summary>
    public SceneObject ColorObj = null!;
    /// <summary>The selectable objects by selection number; the first child of each carries a box collider and a color picker.</summary>
    public SceneObject[] AllObjs = [];
    /// <summary>The chooser panel.</summary>
    public SceneObject ObjPanel = null!;
    /// <summary>The color-picker panel.</summary>
    public SceneObject ColorPanel = null!;
    private Color col1;
    private bool _loadingShown;
    /// <summary>Entry 0: the loading screen; entries 1 onward: scene parts hidden while it shows.</summary>
    public SceneObject[] LoadingSceneActive = [];
    /// <summary>The room's cards (its panels, an ad card): while one is open Esc is theirs.</summary>
    public BackKeyHold? BackKeys;

    public override void Start()
    {
        OzrikAds.ShowBanner(OzrikAds.BannerPositionX.BottomSmart);
    }

    public override void Update()
    {
        // The shop and the friends chooser look this script up by type, so it is never paused;
        // it asks the room's cards instead.
        if (BackKeys is { Listening: false }) return;
        // Held, not just pressed: the load is asked for in every frame while the key stays down.
        if (Input.IsKeyHeld(Key.Escape)) Scene.Load(0);
    }

    public void colorswitch(int select)
    {
        col1 = SelectedButtonColor();
        Click("Click3");
        ColorObj.GetComponent<MeshRenderer>()!.Material!.Color = col1;
    }

    public void ChangeObj(int Select)
    {
        // The cover is for a change of friend: a purchase shows the friend on the stand again,
        // and that changes nothing to wait for.
        bool changes = !AllObjs[Select].ActiveSelf;
        if (changes && Array.IndexOf(LoadingSelections, Select) >= 0)
        {
            LoadingSceneActive[0].SetActive(true);
            LoadingScene.SceneNumber = 1;
            for (int i = 1; i < LoadingSceneActive.Length; i++) LoadingSceneActive[i].SetActive(false);
            // Its first showing starts it; later ones restart it, as the play controller does,
            // or the cover would come up full and never lift.
            if (_loadingShown) LoadingSceneActive[0].GetComponent<LoadingScene>()?.Start();
            _loadingShown = true;
        }
        ObjPanel.SetActive(false);
        foreach (var o in AllObjs) o.SetActive(false);
        Click("Click1");
        AllObjs[Select].SetActive(true);
    }

    public void EnablePanel()
    {
        RatePrompt.CountEvent();
        RatePrompt.Show();
        foreach (var o in AllObjs) o.SetActive(false);
        ObjPanel.SetActive(true);
        Click("Click2");
        Scene.Load(1);
    }

    public void Objcolor()
    {
        ColorPanel.SetActive(true);
        Click("Click3");
        foreach (var o in AllObjs)
        {
            var child = o.Transform.GetChild(0).SceneObject;
            child.GetComponent<BoxCollider>()!.Enabled = false;
            child.GetComponent<ColorPicker>()!.Enabled = true;
        }
    }

    public void ColorPanelMehod()
    {
        Click("Click4");
        foreach (var o in AllObjs)
        {
            var child = o.Transform.GetChild(0).SceneObject;
            child.GetComponent<BoxCollider>()!.Enabled = true;
            child.GetComponent<ColorPicker>()!.Enabled = false;
        }
        ColorPanel.SetActive(false);
    }

    public void Home()
    {
        Scene.Load(0);
    }

    /// <summary>The image color of the UI element the event system reports as selected: the palette button just pressed.</summary>
    private static Color SelectedButtonColor() =>
        GameHost.Require().Ui.Selected!.GetComponent<Image>()!.Color;

    private static void Click(string sound) => Scene.Find(sound)!.GetComponent<AudioSource>()!.Play();
}
