// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>
/// The play controller of the play scene: switches the scene between home, toy chooser, coloring
/// and squish screens, remembers the selected toy, counts taps and plays, and publishes itself so
/// the other scripts can reach its fields. Scene content fills the object fields.
/// </summary>
public sealed partial class MainScript : Script
{
    /// <summary>The play controller that started last; empty until one has started.</summary>
    public static MainScript? Instacne;

    static MainScript()
    {
        GameHost.RegisterStaticReset(() => Instacne = null);
    }

    /// <summary>0: the play view, 1: the home view.</summary>
    public SceneObject[] cams = [];
    /// <summary>The paintable model of each toy, by toy index.</summary>
    public SceneObject[] ColorObjs = [];
    public SceneObject[] GalleryObjs = [];
    public Vector3[] PST = [];
    /// <summary>Coloring panels: 0 and 2 shown for coloring, 1 hidden then.</summary>
    public SceneObject[] Panel = [];
    public Vector3[] PStColorObjs = [];
    public SceneObject[] GalleryEnable = [];
    /// <summary>0 to 5: home-screen objects; 6: the toy chooser.</summary>
    public SceneObject[] colorEanb = [];
    /// <summary>0: Next, 1: finish, 2 and 3: the squish screen's buttons.</summary>
    public SceneObject[] Btns = [];
    public SceneObject[] AllTexts = [];
    public Vector2[] PstText = [];
    /// <summary>Index of the selected toy.</summary>
    public int SaveObj;

    // Declared by the controller's state but read by nothing yet.
#pragma warning disable CS0169, CS0414
    private int CheckPst;
    private int CheckCount;
    private int Checkagain = 1;
#pragma warning restore CS0169, CS0414

    /// <summary>The squishable model of each toy, by toy index.</summary>
    public SceneObject[] DeformObj = [];
    /// <summary>Played when a toy is shown for squishing.</summary>
    public ParticleSystem Comp = null!;
    /// <summary>Shows the coin total as ":" and the number.</summary>
    public Text CoinText = null!;
    public SceneObject TextObj = null!;
    /// <summary>Tutorial hands 0 to 4.</summary>
    public SceneObject[] Hands = [];
    public SceneObject LoadingSceneActive = null!;
    /// <summary>Direct plays since the last interstitial.</summary>
    public int CheckAdds;
    /// <summary>Openings of the toy chooser since the last loading screen.</summary>
    public int checkAddNew;
    public bool CheckDirect;
    public bool CheckNewSquish;
    /// <summary>The loading screen has started once; from then on it is restarted through its start operation.</summary>
    public bool CheckLoadingScene;
    /// <summary>The sound toggle button.</summary>
    public SceneObject SoundObj = null!;
    /// <summary>Taps on toys since the last reset; the fifth offers a prize.</summary>
    public int A;
    /// <summary>The toy chooser's button per toy; one with a child object is locked.</summary>
    public SceneObject[] AllBtns = [];
    public AudioSource ClickNext = null!;
    public AudioSource ColorComp = null!;
    public AudioSource Click = null!;
    public SceneObject DeformObjMain = null!;

#pragma warning disable CS0169, CS0414
    // Toy index plus 1 of the gallery picture being played.
    private int DeformCheck;
#pragma warning restore CS0169, CS0414

    public SceneObject DelayLoading = null!;
    public int[] CheckCLick = [];
    public bool CheckColorrr;
    public SceneObject Crospromo = null!;
    public SceneObject ShareBtn = null!;
    /// <summary>The gallery slot of the last direct play.</summary>
    public int LoadingInt;
    /// <summary>A base per toy, shown for the first moment of the finishing sequence.</summary>
    public SceneObject[] Baseofobjs = [];
    public SceneObject BlackImg = null!;
    /// <summary>The shared materials of the toy being shown.</summary>
    public Material[] materialHit = [];
    public bool ColorDisplay;

    public override void Start()
    {
        Instacne = this;
        // The rest of the start (toy chooser on the first run, music, banner) comes with the play screens.
    }

    // Their behaviour comes with the play screens.
    public void ColorOpenBtn() { }
    public void SelectforColor(int Select) { }
    public void NextBtn() { }
    public void HomeBtn() { }
    public void Edit() { }
    // Its behaviour comes with the finishing sequence.
    public void NextDelay() { }

    public void ColorAssets() { }
    public void SquishyAssets() { }
    public void CheckColorDisplay() { }
#pragma warning disable IDE0051
    private void SelecItemsToSquish() { }
#pragma warning restore IDE0051
}
