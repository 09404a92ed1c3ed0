// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Collections;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The loading screen of the play scene: a bar that fills over 4 s while an interstitial is
/// requested at 2 s; when it is full, what happens depends on <see cref="SceneNumber"/>
/// (1: replay the interrupted direct play, 2: switch to the toy chooser's objects).
/// </summary>
public sealed class LoadingScene : Script
{
    public const float FillSeconds = 4f;
    public const float InterstitialAfterSeconds = 2f;
    public const string LoadingLogLine = ".....................Loading The Desired Scene.....................";

    /// <summary>The scene names of the scene numbers 0 to 11.</summary>
    public static readonly string[] SceneNames =
    [
        "MainScene", "SchoolViewScene", "RoadScene", "IceCreamScene", "CounterScene", "ParkGateScene",
        "RoundSwingScene", "BootSwingScene", "RingGameScene", "SlideScene", "PopcornScene", "LastScene",
    ];

    /// <summary>What the loading screen does when its bar is full; 0 when the program starts.</summary>
    public static ref int SceneNumber => ref SceneNumberSlot.Value;
    private static readonly HostStatic<int> SceneNumberSlot = new();
    /// <summary>How many times the scene loader has run.</summary>
    public static ref int loadNumber => ref LoadNumberSlot.Value;
    private static readonly HostStatic<int> LoadNumberSlot = new();

    public Image LoadingBar = null!;
#pragma warning disable CS0414
    private float LoadingTime;
    private bool barFilled;
#pragma warning restore CS0414
    public Text percentageText = null!;
    public List<Color> listOfBgColors = [];
    public SceneObject background = null!;
    private bool interstitialLoaded;
    /// <summary>1: the cover, hidden when the bar is full; 0 and 2: the next objects for scene number 2.</summary>
    public SceneObject[] newscene = [];

    /// <summary>Whether the interstitial of this showing has been requested.</summary>
    public bool InterstitialRequested => interstitialLoaded;

    /// <summary>Runs when the loading screen's object starts, and again at every later showing.</summary>
    public override void Start()
    {
        LoadingBar.FillAmount = 0f;
        barFilled = false;
        LoadingTime = 0.2f;
        interstitialLoaded = false;
        // The room shows this screen too, and it has no play controller.
        if (MainScript.Instacne != null) MainScript.Instacne.CheckLoadingScene = true;
        // The cover hides when a bar fills; a later showing puts it back, or the screen would come up empty.
        if ((SceneNumber == 1 || SceneNumber == 2) && newscene.Length > 1) newscene[1].SetActive(true);
        if (SceneNumber == 2)
        {
            newscene[0].SetActive(false);
            newscene[2].SetActive(false);
        }
        Tween.Fill(LoadingBar, 1f, FillSeconds).OnComplete(Next);
        StartRoutine(AddCalling());
    }

    private void Next()
    {
        if (SceneNumber == 1)
        {
            // Without a play controller (the room) there is no direct play to replay: the cover lifts.
            var main = Scene.FindOfType<MainScript>();
            main?.DirectPlay(main.LoadingInt);
            newscene[1].SetActive(false);
        }
        if (SceneNumber == 2)
        {
            newscene[0].SetActive(true);
            newscene[1].SetActive(false);
            newscene[2].SetActive(true);
        }
    }

    private IEnumerator AddCalling()
    {
        yield return Wait.Seconds(InterstitialAfterSeconds);
        if (SceneNumber == 1 || SceneNumber == 2)
        {
            interstitialLoaded = true;
            OzrikAds.Show_Interstatial();
        }
    }

    /// <summary>The scene loader: no script starts it; a scene may, with <see cref="Script.StartRoutine"/>.</summary>
    public IEnumerator goToNextScene()
    {
        yield return Wait.Seconds(0.2f);
        Log.Info(LoadingLogLine);
        loadNumber++;
        if (SceneNumber >= 0 && SceneNumber < SceneNames.Length) Scene.Load(SceneNames[SceneNumber]);
    }

    public override void Update() { }
}
