// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>A shorter loading screen: its bar fills over 2 s, then it hides a camera.</summary>
public sealed class LoadingScene1 : Script
{
    public const float FillSeconds = 2f;

    // Kept as the loading screen has them; nothing here reads them.
    public static ref int SceneNumber => ref SceneNumberSlot.Value;
    private static readonly HostStatic<int> SceneNumberSlot = new();
    public static ref int loadNumber => ref LoadNumberSlot.Value;
    private static readonly HostStatic<int> LoadNumberSlot = new();

    public Image LoadingBar = null!;
#pragma warning disable CS0169, CS0414
    private float LoadingTime;
    private bool barFilled;
    private bool interstitialLoaded;
#pragma warning restore CS0169, CS0414
    public Text percentageText = null!;
    public List<Color> listOfBgColors = [];
    public SceneObject background = null!;
    public SceneObject[] newscene = [];
    /// <summary>The camera hidden when the bar is full.</summary>
    public SceneObject MainCam = null!;

    public override void Start()
    {
        LoadingBar.FillAmount = 0f;
        barFilled = false;
        LoadingTime = 0.2f;
        Tween.Fill(LoadingBar, 1f, FillSeconds).OnComplete(Next);
    }

    private void Next() => MainCam.SetActive(false);

    public override void Update() { }
}
