/*
 * Runs the app through AppRunner inside the test process, without a window, and checks its exit
 * code, its host and the files it writes. Most tests go through Run, which adds a private data
 * folder, writes the script to a file and hands back the host for inspection after the session.
 * Tests of runs that must end before a game exists call AppRunner directly, with a callback that
 * fails if the game starts. Exit code 0 means a good run, 1 a failed write and 2 a bad command
 * line or script.
 */
using Pudgelo.Content.Toys;
using System.Numerics;
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The app's own entry, played headless on the real scenes: exit codes, scripts, dumps and services.</summary>
public sealed class HeadlessAppTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>A headless run of the Playground unless <paramref name="extra"/> names another scene.</summary>
    private (int Code, GameHost Host, string Errors) Run(string? script, params string[] extra)
    {
        // The caller's extra arguments go last. Only --scene is looked for among them, since it is
        // the only one with a default here.
        var args = new List<string> { "--headless", "--data-dir", _tmp["data"] };
        if (!extra.Contains("--scene")) args.AddRange(["--scene", PlaygroundScene.Name]);
        if (script != null) args.AddRange(["--script", _tmp.Script("session.txt", script)]);
        args.AddRange(extra);
        // Filled by the callback once the app has a host. It stays null when the app gives up
        // earlier, so Run suits only sessions that really start.
        GameHost? seen = null;
        var err = new StringWriter();
        int code = AppRunner.Run(args, new StringWriter(), err, h => { seen = h; h.Log.EchoToConsole = false; });
        return (code, seen!, err.ToString());
    }

    [Fact]
    public void A_headless_run_of_120_frames_ends_with_exit_code_0_after_exactly_120_frames()
    {
        // The scene is given by its index here, 0 being the first of GameScenes.All, where Run's
        // default gives a name.
        var (code, host, _) = Run(null, "--frames", "120", "--scene", "0");
        Assert.Equal(0, code);
        Assert.Equal(120, host.Time.FrameCount);
        Assert.Equal(GameScenes.All[0].Name, host.Scenes.Current.Name);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0.3f, 0.52f, -1, 0)]  // left of the toy's middle: the dent is on its left
    [InlineData(0.5f, 0.36f, 0, 1)]   // above the middle: the dent is on its upper half
    public void A_scripted_hold_dents_the_toy_where_the_window_fractions_point(float fx, float fy, int signX, int signY)
    {
        // The press at frame 5 is never released, so the toy is still held, and dented, when the
        // session quits at frame 35.
        var (code, host, _) = Run($"""
            5 down {fx} {fy}
            35 quit
            """);
        Assert.Equal(0, code);
        var mesh = host.Scenes.FindOfType<Squishyfier>()!.DeformedMesh!;
        // The untouched shape comes from the catalogue's model, and the vertex that moved furthest
        // from it marks the dent.
        var rest = ToyCatalog.Get(PlaygroundScene.ToyIndex).Model.Combined.VertexSpan;
        var now = mesh.VertexSpan;
        int deepest = 0;
        float most = 0;
        // The toy in play squishes a finer mesh that keeps the rest shape's vertices first.
        for (int i = 0; i < rest.Length; i++)
        {
            float d = Vector3.Distance(now[i], rest[i]);
            if (d > most) { most = d; deepest = i; }
        }
        Assert.True(most > 0.05f, $"the held press moved no vertex noticeably (at most {most})");
        var at = rest[deepest];
        // The Playground's camera stands at Z = 6, so the side of the toy facing it has positive
        // Z.
        Assert.True(at.Z > 0.3f, $"the dent {at} is not on the side facing the camera");
        // A sign of 0 in the test data means that axis is not checked. The first case, at 0.3
        // across, expects a negative X; the second, at 0.36 down, a positive Y.
        if (signX != 0) Assert.Equal(signX, Math.Sign(at.X));
        if (signY != 0) Assert.Equal(signY, Math.Sign(at.Y));
    }

    [Fact]
    public void A_dump_lists_every_object_with_its_place_layer_tag_and_components_and_a_missing_tap_name_is_only_logged()
    {
        var dump = _tmp["out/objects.jsonl"];
        var (code, host, _) = Run($"""
            2 tap Nobody Here
            3 tap Pudge
            6 dump {dump}
            7 quit
            """);

        Assert.Equal(0, code);
        // The log names the script and the line of the failed tap, here the first. The exit code
        // above is still 0, so a missing name does not fail the run.
        Assert.Contains(host.Log.Texts, t => t.Contains("tap: no active object named \"Nobody Here\"") && t.Contains("session.txt:1"));
        var lines = File.ReadAllLines(dump).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The dump holds one JSON object per line, and one line per object in the host's scenes.
        Assert.Equal(host.Scenes.AllObjects().Count(), lines.Count);
        // Names may repeat, and ToDictionary would throw on a duplicate key, so the first object
        // of each name is kept.
        var objects = lines.GroupBy(e => e.GetProperty("name").GetString()!).ToDictionary(g => g.Key, g => g.First());

        var toy = objects["Pudge"];
        Assert.Equal((8, "Untagged", true, "Pudge", "Playground"),
            (toy.GetProperty("layer").GetInt32(), toy.GetProperty("tag").GetString(), toy.GetProperty("active").GetBoolean(),
             toy.GetProperty("path").GetString(), toy.GetProperty("scene").GetString()));
        // The property must be present and hold null, since GetProperty throws when it is absent.
        // The toy has no rectangle on the screen.
        Assert.Equal(JsonValueKind.Null, toy.GetProperty("screenRect").ValueKind);
        var components = toy.GetProperty("components").EnumerateArray().Select(c => c.GetString()).ToList();
        // The comparison is by order too, so a component added, removed or moved on the toy
        // changes this list.
        Assert.Equal(["MeshFilter", "MeshRenderer", "MeshCollider", "Squishyfier", "AddMaterial"], components);

        var cam = objects["Main Camera"];
        Assert.Equal("MainCamera", cam.GetProperty("tag").GetString());
        Assert.Equal([0f, 0.4f, 6f], cam.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
    }

    [Fact]
    public void A_malformed_script_stops_the_app_before_anything_starts_with_exit_code_2()
    {
        var err = new StringWriter();
        var script = _tmp.Script("bad.txt", "1 down 0.5 0.5\n# fine so far\n3 squash 0.5 0.5\n");
        int code = AppRunner.Run(["--headless", "--data-dir", _tmp["data"], "--script", script, "--screenshot", _tmp["never.png"]], new StringWriter(), err,
            _ => Assert.Fail("the game started although the script is malformed"));

        Assert.Equal(2, code);
        Assert.Contains($"{script}:3: unknown command \"squash\"", err.ToString());
        // The data folder is not made before the run, so its absence shows that the app stopped
        // before touching the disk.
        Assert.False(Directory.Exists(_tmp["data"]));
        Assert.False(File.Exists(_tmp["never.png"]));
    }

    [Theory]
    [InlineData(2, "--frames", "many")]
    [InlineData(2, "--scene", "Nowhere")]
    [InlineData(0, "--help")]
    public void The_command_line_alone_decides_some_exits(int code, params string[] args)
    {
        var err = new StringWriter();
        Assert.Equal(code, AppRunner.Run(["--headless", "--data-dir", _tmp["data"], .. args], new StringWriter(), err, _ => Assert.Fail("the game started")));
        // Only the refusals write a message under the program's name; help ends with 0 and is not
        // held to it.
        if (code == 2) Assert.Contains("pudgelo: ", err.ToString());
    }

    [Fact]
    public void The_screenshot_has_the_virtual_screen_size_and_an_unwritable_one_is_a_failure()
    {
        var shot = _tmp["shot.png"];
        Assert.Equal(0, Run(null, "--frames", "3", "--size", "200x300", "--screenshot", shot).Code);
        var p = PngCodec.Load(shot)!;
        Assert.Equal((200, 300), (p.Width, p.Height));

        // Missing folders are made, spaces and all, for the screenshot and for a script's shot and dump.
        var folder = Path.Combine(_tmp["out"], "run 1");
        // The path in a script command holds spaces and is not quoted, so all the words after the
        // command belong to it.
        var (made, _, _) = Run($"1 shot {folder}/a shot.png\n1 dump {folder}/dump/scene.jsonl\n2 quit\n",
            "--screenshot", Path.Combine(folder, "last", "end.png"));
        Assert.Equal(0, made);
        Assert.NotNull(PngCodec.Load(Path.Combine(folder, "a shot.png")));
        Assert.NotNull(PngCodec.Load(Path.Combine(folder, "last", "end.png")));
        Assert.NotEmpty(File.ReadAllLines(Path.Combine(folder, "dump", "scene.jsonl")));

        // An ordinary file stands where a folder would be needed, so the write fails whatever
        // rights the user running the tests has.
        File.WriteAllText(_tmp["afile"], "");
        var (code, host, _) = Run($"1 shot {_tmp["afile"]}/inside.png\n2 quit\n");
        Assert.Equal(1, code);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not write"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_installs_an_unreachable_network(bool offline)
    {
        var (code, host, _) = Run(null, offline ? ["--frames", "1", "--offline"] : ["--frames", "1"]);
        Assert.Equal(0, code);
        var net = host.Services.Get<INetworkReachability>();
        // IsType asks for the exact class, so each case also proves that the other network was not
        // installed.
        if (offline) Assert.False(Assert.IsType<FixedNetwork>(net).IsReachable);
        else Assert.IsType<MachineNetwork>(net);
    }

    [Fact]
    public void A_headless_run_that_taps_the_privacy_button_logs_the_page_and_starts_no_browser()
    {
        // The grown-ups' card asks for the button held three seconds: Space held does it.
        var (code, host, _) = Run("5 tap PrivacyBtn\n10 key space down\n200 key space up\n210 quit\n", "--scene", "0");
        Assert.Equal(0, code);
        var web = Assert.IsType<RecordingWebOpener>(host.Services.Get<IWebOpener>());
        // The whole list is compared, so a second opening of the page would fail as well.
        Assert.Equal([GameSettings.DefaultPrivacyPolicyAddress], web.Opened);
    }

    [Fact]
    public void A_scripts_relative_shots_go_under_the_shots_folder_or_a_new_temporary_one_never_the_working_folder()
    {
        const string script = "1 shot docs/road-home.png\n1 dump docs/objects.jsonl\n2 quit\n";
        var path = _tmp.Script("shots.txt", script);
        // The working folder may already hold this picture, so its absence cannot be demanded. Its
        // existence and write time are noted now and compared at the end.
        var here = Path.Combine(Environment.CurrentDirectory, "docs", "road-home.png");
        bool before = File.Exists(here);
        var stamp = before ? File.GetLastWriteTimeUtc(here) : default;

        var named = _tmp["named"];
        var quiet = new StringWriter();
        Assert.Equal(0, AppRunner.Run(["--headless", "--data-dir", _tmp["data"], "--scene", PlaygroundScene.Name, "--script", path, "--shots", named], quiet, new StringWriter(),
            h => h.Log.EchoToConsole = false));
        Assert.True(File.Exists(Path.Combine(named, "docs", "road-home.png")));
        Assert.True(File.Exists(Path.Combine(named, "docs", "objects.jsonl")));
        // With the folder named there is nothing to tell, so standard output stays empty; without
        // --shots the app prints the folder it chose.
        Assert.Equal("", quiet.ToString());

        var told = new StringWriter();
        Assert.Equal(0, AppRunner.Run(["--headless", "--data-dir", _tmp["data2"], "--scene", PlaygroundScene.Name, "--script", path], told, new StringWriter(),
            h => h.Log.EchoToConsole = false));
        // The folder is read as the last word of the output, so the message must end with it and
        // the path must hold no space.
        var folder = told.ToString().Trim().Split(' ')[^1];
        Assert.StartsWith(Path.GetTempPath(), folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "docs", "road-home.png")));
        // The app made this folder itself, outside the test's own bookkeeping, so it is deleted by
        // hand.
        Directory.Delete(folder, recursive: true);

        Assert.Equal(before, File.Exists(here));
        if (before) Assert.Equal(stamp, File.GetLastWriteTimeUtc(here));
    }
}
