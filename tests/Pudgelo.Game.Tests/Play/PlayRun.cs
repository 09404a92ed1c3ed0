using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>
/// The real build list played headless from the play scene (or the title), with a fake ad SDK,
/// the network reachable unless told otherwise, and whatever <c>stored</c> puts in the store first.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();
    public RecordingWebOpener Web { get; } = new();

    /// <param name="picture">A toy whose saved picture the gallery holds in its first slot.</param>
    /// <param name="services">Puts services of its own in place of the stand-ins before the first scene starts.</param>
    public PlayRun(Action<PrefsStore>? stored = null, bool fromTitle = false, bool reachable = true, int? picture = null, Action<GameHost>? services = null)
    {
        Host = TestHost.Create(GameScenes.All, o =>
        {
            o.Ads = Ads;
            o.WebOpener = Web;
            o.Network = new FixedNetwork(reachable);
        });
        services?.Invoke(Host);
        stored?.Invoke(Host.Prefs);
        if (picture is { } toy)
        {
            var file = Path.Combine(App.TemporaryCachePath, "saved.png");
            PngCodec.Save(new Picture(8, 8), file);
            Host.Prefs.SetInt(PrefKeys.ImageInt, 1);
            Host.Prefs.SetString(PrefKeys.Imgo(0), file);
            Host.Prefs.SetInt(PrefKeys.SaveInt(0), toy + 1);
        }
        Driver = new HostDriver(Host);
        Host.Start(fromTitle ? 0 : 1);
        Driver.Step(2);
    }

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("the play controller has not started");
    public Prizes Prizes => Prizes.Instance ?? throw new InvalidOperationException("the prize offer has not started");

    public int Stored(string key) => Host.Prefs.GetInt(key);

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing active named {name} to tap");

    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Presses and lets go of the back key.</summary>
    public void Back()
    {
        Driver.Input.KeyDown(Key.Escape);
        Driver.Step();
        Driver.Input.KeyUp(Key.Escape);
        Driver.Step();
    }

    /// <summary>Taps a paintable piece where the camera sees it in front of everything else.</summary>
    public void TapPiece(SceneObject piece)
    {
        var cam = Camera.Main!;
        var mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
        var vertices = mesh.Vertices;
        var order = Enumerable.Range(0, vertices.Length).OrderByDescending(i => piece.Transform.TransformPoint(vertices[i]).Z);
        foreach (int i in order)
        {
            var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(vertices[i]));
            var pixel = new Vector2(s.X, s.Y);
            // Inside the vertex a little, so the ray lands on the piece and not past its edge.
            var ray = cam.ScreenPointToRay(new Vector3(pixel, 0));
            if (!Physics.Raycast(ray, out var hit, 100f) || hit.Collider.SceneObject != piece) continue;
            if (Host.Ui.HitTest(pixel) != null) continue;
            Driver.TapAt(pixel);
            return;
        }
        Assert.Fail($"no spot of {piece.Name} is in front on screen");
    }

    public SceneObject Piece(int toy, string name) =>
        Main.ColorObjs[toy].Transform.Children.Select(c => c.SceneObject).Single(c => c.Name == name);

    /// <summary>The three switchable parts of the prize offer.</summary>
    public bool[] OfferParts
    {
        get
        {
            var main = Prizes.Main;
            return [main.Enabled, main.GetComponent<Button>()!.Enabled, main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled];
        }
    }

    public IEnumerable<LogLine> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
