// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The play controller of the play scene: switches the scene between home, toy chooser, coloring
/// and squish screens, remembers the selected toy, counts taps and plays, and publishes itself so
/// the other scripts can reach its fields. Scene content fills the object fields.
/// </summary>
public sealed partial class MainScript : Script
{
    /// <summary>The play controller that started last; empty until one has started.</summary>
    public static ref MainScript? Instacne => ref InstacneSlot.Value;
    private static readonly HostStatic<MainScript> InstacneSlot = new();

    /// <summary>
    /// The screen the player is on. Only the controller's own operations change it (opening the
    /// chooser, Next, finishing, Edit, back to the chooser, Home, a direct play); the back key, the
    /// key bindings and the tests read it instead of guessing from which objects are active.
    /// </summary>
    public PlayScreen Screen { get; private set; } = PlayScreen.Home;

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
        if (Prefs.GetInt(PrefKeys.CheckBlackImg) == 0) ColorOpenBtn();
        Scene.Find("BGS")!.GetComponent<AudioSource>()!.Volume = 0.1f;
        OzrikAds.Hide_Banner();
    }

    /// <summary>Opens the toy chooser; every second opening comes behind the loading screen.</summary>
    public void ColorOpenBtn()
    {
        Screen = PlayScreen.Chooser;
        Prefs.SetInt(PrefKeys.CheckBlackImg, 1);
        checkAddNew += 1;
        SoundObj.SetActive(true);
        SoundObj.GetComponent<Soundcontroller>()!.Enabled = true;
        foreach (var hand in Hands) hand.SetActive(false);
        if (Prefs.GetInt(PrefKeys.Clearall) == 0)
        {
            foreach (var key in PrefKeys.TutorialFlags) Prefs.DeleteKey(key);
            Prefs.SetInt(PrefKeys.Clearall, 1);
        }
        PlaySound("ClickNewObj");
        if (Prefs.GetInt(PrefKeys.Hand1) == 0)
        {
            Hands[0].SetActive(true);
            Prefs.SetInt(PrefKeys.Hand1, 1);
        }
        cams[0].SetActive(true);
        cams[1].SetActive(false);
        for (int i = 0; i <= 5; i++) colorEanb[i].SetActive(false);
        colorEanb[6].SetActive(true);
        if (checkAddNew >= 2)
        {
            LoadingSceneActive.SetActive(true);
            LoadingScene.SceneNumber = 2;
            if (CheckLoadingScene) Scene.FindOfType<LoadingScene>()!.Start();
            checkAddNew = 0;
        }
    }

    /// <summary>Selects toy <paramref name="Select"/>: shows its paintable model unless locked, and previews its squishable model.</summary>
    public void SelectforColor(int Select)
    {
        if (Prefs.GetInt(PrefKeys.Hand) == 0)
        {
            Hands[0].SetActive(false);
            Prefs.SetInt(PrefKeys.Hand, 1);
        }
        PlaySound("ClickObj");
        SaveObj = Select;
        foreach (var model in ColorObjs) model.SetActive(false);
        Btns[0].SetActive(false);
        Hands[1].SetActive(false);
        if (AllBtns[Select].Transform.ChildCount == 0)
        {
            ColorObjs[Select].SetActive(true);
            Btns[0].SetActive(true);
            Hands[1].SetActive(true);
        }
        StartRoutine(SaveColorNew());
    }

    // Half a second of the squishable toy, with the shader's preview values.
    private IEnumerator SaveColorNew()
    {
        DeformObj[SaveObj].SetActive(true);
        materialHit = DeformObj[SaveObj].GetComponent<MeshRenderer>()!.SharedMaterials;
        foreach (var m in materialHit)
        {
            m.SetFloat("_speed", 3f);
            m.SetFloat("_start_time", 22.8f);
        }
        yield return Wait.Seconds(0.5f);
        DeformObj[SaveObj].SetActive(false);
    }

    /// <summary>From the selected toy to the coloring screen.</summary>
    public void NextBtn()
    {
        Screen = PlayScreen.Coloring;
        Hands[1].SetActive(false);
        if (Prefs.GetInt(PrefKeys.Hand2) == 0)
        {
            Hands[2].SetActive(true);
            Prefs.SetInt(PrefKeys.Hand2, 1);
        }
        ClickNext.Play();
        Btns[0].SetActive(false);
        Panel[0].SetActive(true);
        Panel[2].SetActive(true);
        Panel[1].SetActive(false);
    }

    /// <summary>To the home screen, from anywhere.</summary>
    public void HomeBtn()
    {
        Screen = PlayScreen.Home;
        OzrikAds.Hide_Banner();
        ColorDisplay = false;
        Scene.Find(NativeShareExamples.GalleryObjectName)!.GetComponent<NativeShareExamples>()!.ReterieveAll();
        ShareBtn.SetActive(false);
        A = 0;
        CheckColorrr = false;
        HidePrizeOffer();
        SoundObj.SetActive(false);
        foreach (var hand in Hands) hand.SetActive(false);
        TextObj.SetActive(false);
        Btns[3].SetActive(false);
        PlaySound("ClickHome");
        Btns[2].SetActive(false);
        foreach (var toy in DeformObj)
        {
            toy.GetComponent<MeshCollider>()!.Enabled = false;
            toy.GetComponent<MeshRenderer>()!.Enabled = false;
            toy.SetActive(false);
        }
        cams[1].SetActive(true);
        cams[0].SetActive(false);
        for (int i = 0; i <= 5; i++) colorEanb[i].SetActive(true);
        colorEanb[6].SetActive(false);
        var prompt = App.RatingPrompt;
        prompt.LogEvent("home");
        prompt.Show();
    }

    /// <summary>From the squish screen back to coloring the same toy.</summary>
    public void Edit()
    {
        Screen = PlayScreen.Coloring;
        ColorDisplay = false;
        ShareBtn.SetActive(false);
        if (Prefs.GetInt(PrefKeys.Hand2) == 0)
        {
            Hands[1].SetActive(false);
            Hands[2].SetActive(true);
            Prefs.SetInt(PrefKeys.Hand2, 1);
        }
        PlaySound("ClickNext");
        foreach (var toy in DeformObj)
        {
            toy.SetActive(false);
            toy.GetComponent<MeshCollider>()!.Enabled = false;
            toy.GetComponent<MeshRenderer>()!.Enabled = false;
        }
        ColorObjs[SaveObj].SetActive(true);
        Panel[0].SetActive(true);
        Panel[2].SetActive(true);
        Btns[3].SetActive(false);
        Btns[2].SetActive(false);
        TextObj.SetActive(false);
        var prizes = Prizes.Instance!;
        foreach (var prize in prizes.PreObj) prize.SetActive(false);
        A = 0;
        DisableOffer(prizes);
        OzrikAds.Hide_Banner();
        // The squish screen's hints point at the squishable toy, which is gone now; left up they
        // would ask for taps the coloring screen does not count.
        Hands[3].SetActive(false);
        Hands[4].SetActive(false);
    }

    /// <summary>
    /// From coloring back to the chooser as it was left, with the toy still picked so that Next goes
    /// straight back to painting it. Going back is not a new opening of the chooser, so no loading screen.
    /// </summary>
    public void BackToChooser()
    {
        Screen = PlayScreen.Chooser;
        Panel[0].SetActive(false);
        Panel[2].SetActive(false);
        Btns[1].SetActive(false);
        foreach (var hand in Hands) hand.SetActive(false);
        Panel[1].SetActive(true);
        if (ColorObjs[SaveObj].ActiveSelf) Btns[0].SetActive(true);
        ClickNext.Play();
    }

    /// <summary>Bound by the finish button: turns the painted toy into the squishable one.</summary>
    public void NextDelay() => StartRoutine(NextBtn1());

    private IEnumerator NextBtn1()
    {
        Screen = PlayScreen.Squish;
        Baseofobjs[SaveObj].SetActive(true);
        SoundObj.SetActive(false);
        Panel[0].SetActive(false);
        Panel[1].SetActive(false);
        Panel[2].SetActive(false);
        foreach (var page in Scene.FindOfType<CheckColor>()!.ColorPanels) page.SetActive(false);
        Btns[1].SetActive(false);
        CheckColorrr = true;
        Hands[1].SetActive(false);
        ClickNext.Play();
        yield return Wait.Seconds(0.1f);

        Baseofobjs[SaveObj].SetActive(false);
        Prefs.SetInt(PrefKeys.CheckDeform, 1);
        Tween.Rotate(DeformObjMain.Transform, Vector3.Zero, 0f);
        TextObj.SetActive(true);
        ColorComp.Play();
        Comp.Play();
        if (SaveObj <= 9)
        {
            var scale = DeformObj[SaveObj].Transform.LocalScale;
            Tween.PunchScale(DeformObj[SaveObj].Transform, new Vector3(scale.X, scale.Y + 0.3f, 0), 1f, 1, 1f).SetEase(Ease.OutBack);
        }
        foreach (var model in ColorObjs) model.SetActive(false);
        Tween.Rotate(Scene.Find("DeformObj")!.Transform, Vector3.Zero, 0f);
        ColorGet.Instance!.colorCheck = false;
        var toy = DeformObj[SaveObj];
        ShowToyToSquish(toy);
        var marks = toy.GetComponent<AddMaterial>()!;
        marks.StoreColorValues();
        marks.GetColorValues();
        CoinText.Value = ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture);
        StartRoutine(ImagesDelay());
        OzrikAds.ShowBanner(OzrikAds.BannerPositionX.BottomSmart);
    }

    // The squish screen's buttons come half a second after the toy.
    private IEnumerator ImagesDelay()
    {
        yield return Wait.Seconds(0.5f);
        SoundObj.SetActive(true);
        ShareBtn.SetActive(true);
        Btns[3].SetActive(true);
        Btns[2].SetActive(true);
        if (Prefs.GetInt(PrefKeys.Hand6) == 0)
        {
            Prefs.SetInt(PrefKeys.Hand6, 1);
            Hands[1].SetActive(false);
            if (Prefs.GetInt(PrefKeys.Hand7) == 0) Hands[3].SetActive(true);
        }
    }

    private void HidePrizeOffer()
    {
        var prizes = Prizes.Instance!;
        foreach (var prize in prizes.PreObj) prize.SetActive(false);
        DisableOffer(prizes);
    }

    // The offer is three parts switched together: its image, the button on it and its first child's image.
    private static void DisableOffer(Prizes prizes)
    {
        prizes.Main.Enabled = false;
        prizes.Main.GetComponent<Button>()!.Enabled = false;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = false;
    }

    private static void PlaySound(string name) => Scene.Find(name)!.GetComponent<AudioSource>()!.Play();


    // These do nothing: the scene may bind them, the game needs nothing from them.
    public void ColorAssets() { }
    public void SquishyAssets() { }
    public void CheckColorDisplay() { }
#pragma warning disable IDE0051
    private void SelecItemsToSquish() { }
#pragma warning restore IDE0051

    // Both the finished toy and a reopened picture show the toy at rest, ready for squishing.
    private void ShowToyToSquish(SceneObject toy)
    {
        toy.SetActive(true);
        materialHit = toy.GetComponent<MeshRenderer>()!.SharedMaterials;
        foreach (var m in materialHit)
        {
            m.SetFloat("_speed", 0f);
            m.SetFloat("_start_time", 0f);
        }
        toy.GetComponent<MeshCollider>()!.Enabled = true;
        toy.GetComponent<MeshRenderer>()!.Enabled = true;
    }
}
