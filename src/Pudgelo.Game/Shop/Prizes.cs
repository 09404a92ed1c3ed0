// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The prize offer: picks the next of the twenty prizes for an offer and clears the prize stage.
/// The offer itself is the <see cref="Main"/> image, the button on its object and the image on its
/// first child, switched on and off together by other scripts.
/// </summary>
public sealed class Prizes : Script
{
    /// <summary>The offer that started last.</summary>
    public static ref Prizes? Instance => ref InstanceSlot.Value;
    private static readonly HostStatic<Prizes> InstanceSlot = new();

    /// <summary>The gift picture of prize n at index n.</summary>
    public Sprite[] Allimg = [];
    public Image Main = null!;
    /// <summary>The prize on offer; one more after a grant.</summary>
    public int A;
    /// <summary>The toys <see cref="ClickToys"/> takes off the stage.</summary>
    public SceneObject[] DeformObj = [];
    /// <summary>The prize toy of prize n at index n.</summary>
    public SceneObject[] PreObj = [];
    /// <summary>Hidden when a prize is granted.</summary>
    public SceneObject Editbtn = null!;
    public SceneObject[] AllBtns = [];
    public SceneObject SelectionPanel = null!;
    /// <summary>The prize on offer, fixed when the offer is made.</summary>
    public int PrizeNo;

    public override void Start()
    {
        Instance = this;
    }

    public void callMetod()
    {
        int prize = Prefs.GetInt(PrefKeys.PrizeVal);
        // The cycle wraps without writing back: the stored value moves only with a grant.
        if (prize >= 20) prize = 0;
        A = prize;
        Main.Sprite = Allimg[A];
        PrizeNo = A;
    }

    public void ClickToys()
    {
        Tween.Rotate(Scene.Find("GiftsObj")!.Transform, Vector3.Zero, 0f);
        foreach (var toy in DeformObj)
        {
            toy.SetActive(false);
            toy.GetComponent<MeshCollider>()!.Enabled = false;
            toy.GetComponent<MeshRenderer>()!.Enabled = false;
        }
        foreach (var prize in PreObj) prize.SetActive(false);
    }
}
