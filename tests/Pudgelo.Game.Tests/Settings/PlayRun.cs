using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>
/// The real play scene, headless, on a data and cache folder that outlive one run, so a test can
/// close the game and start it again on the same player's data.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }

    /// <param name="services">Puts services of its own in place of the stand-ins before the scene starts.</param>
    public PlayRun(string folder, bool start = true, Action<GameHost>? services = null)
    {
        Host = TestHost.Create(GameScenes.All, o =>
        {
            o.DataDir = folder;
            o.CacheDir = Path.Combine(folder, "cache");
        });
        services?.Invoke(Host);
        PlayerSettings.Apply(Host);
        Driver = new HostDriver(Host);
        if (!start) return;
        Host.Start(PlayScene.Name);
        Driver.Step(2);
    }

    public MainScript Main => MainScript.Instacne!;
    public PaintHistory History => Host.Scenes.FindOfType<PaintHistory>()!;

    public SceneObject Find(string name) => Host.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named {name}");
    public bool Shown(string name) => Host.Scenes.Find(name) != null;

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"{name} is not on screen");

    /// <summary>The chooser is open on a first run; picks the toy and goes on to coloring.</summary>
    public void ColorToy(int toy)
    {
        if (!Shown(ToyButton(toy))) Tap(NewToyButton);
        Tap(ToyButton(toy));
        Driver.Step(40); // the half-second preview
        Tap(NextButton);
    }

    // Short names for the play scene's buttons; the scene builders own the names themselves.
    public const string NewToyButton = PlaySceneHome.NewToyButton;
    public const string NextButton = PlaySceneChooser.NextButton;
    public const string DoneButton = PlaySceneColoring.FinishButton;
    public const string SaveButton = SquishScreenButtons.SaveName;
    public static string ToyButton(int i) => PlaySceneChooser.ToyButton(i);
    public static string Swatch(int page, int i) => PlaySceneColoring.Swatch(page, i);
    public static string Tab(int page) => PlaySceneColoring.Tab(page);

    /// <summary>Picks a swatch and paints a piece with it, as a tap on the piece does.</summary>
    public void Paint(int page, int swatch, string piece)
    {
        if (!Shown(Swatch(page, swatch))) Tap(Tab(page));
        Tap(Swatch(page, swatch));
        Find(piece).GetComponent<OnClickCube>()!.OnTap();
        Driver.Step();
    }

    /// <summary>The color a swatch offers (its image color); the swatch must be on screen.</summary>
    public Color SwatchColor(int page, int swatch) => Find(Swatch(page, swatch)).GetComponent<Image>()!.Color;

    public Material[] Materials(int toy) => Main.DeformObj[toy].GetComponent<AddMaterial>()!.Almat;

    public void Key(params Key[] keys)
    {
        foreach (var k in keys) Driver.Input.KeyDown(k);
        Driver.Step();
        foreach (var k in keys) Driver.Input.KeyUp(k);
        Driver.Step();
    }

    public void Dispose() => Host.Dispose();
}
