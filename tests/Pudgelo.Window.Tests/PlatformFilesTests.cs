/*
 * Checks what the operating system reads about the program and how the window behaves on a
 * desktop. The first two tests look at files: the manifest and publish profile, then a macOS
 * bundle built by running the packaging script on icons the app has just written. The others open
 * a window to compare its class with the Linux menu entry, to draw at double scale, and to time
 * frames while the window is away. The desktop scale is static state, so the test that sets it
 * must also reset it.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Xml.Linq;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>
/// What each platform looks for, read from the files as built: the Windows program's manifest and
/// subsystem, the macOS application bundle, the Linux window class that the menu entry names.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlatformFilesTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void The_program_carries_a_per_monitor_DPI_manifest_and_the_Windows_build_is_a_windowed_program()
    {
        // The Windows program copies its resources from the game's assembly, where the compiler put the manifest.
        var assembly = File.ReadAllBytes(typeof(AppRunner).Assembly.Location);
        // The expected text comes from the manifest in the source tree and is then searched for as
        // raw UTF-8 bytes in the built assembly, so a manifest that was edited but not embedded
        // fails.
        var manifest = XDocument.Load(RepositoryFiles.PathOf("src/Pudgelo/app.manifest"));
        var awareness = manifest.Descendants().Single(e => e.Name.LocalName == "dpiAwareness").Value;
        Assert.StartsWith("PerMonitorV2", awareness);
        Assert.Equal("true/pm", manifest.Descendants().Single(e => e.Name.LocalName == "dpiAware").Value);
        Assert.True(Contains(assembly, Encoding.UTF8.GetBytes(awareness)), "the manifest is not in the built assembly");

        var profile = XDocument.Load(RepositoryFiles.PathOf("src/Pudgelo/Properties/PublishProfiles/win-x64.pubxml"));
        Assert.Equal("WinExe", profile.Descendants("OutputType").Single().Value);
    }

    [Fact]
    public void The_macOS_bundle_has_its_program_plist_and_icon_where_Finder_looks()
    {
        // The icons must be written first, because the bundle script takes the .icns file as an
        // argument.
        Assert.Equal(0, AppRunner.Run(["--write-icons", _tmp["icons"]], new StringWriter(), new StringWriter()));
        var exe = _tmp["Pudgelo"];
        // The file is written without an execute bit, so the UserExecute check further down shows
        // that the packaging script sets it.
        File.WriteAllText(exe, "#!/bin/sh\n");
        // The script's arguments go by position: program, icon, version, output folder.
        var run = Process.Start(new ProcessStartInfo("bash", [RepositoryFiles.PathOf("packaging/macos/make-bundle.sh"), exe,
            Path.Combine(_tmp["icons"], AppIcons.IcnsName), AppVersion.Number, _tmp["out"]]) { RedirectStandardOutput = true })!;
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);

        var contents = Path.Combine(_tmp["out"], "Pudgelo.app", "Contents");
        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(AppVersion.Number, plist["CFBundleShortVersionString"]);
        Assert.Equal(AppVersion.Number, plist["CFBundleVersion"]);
        Assert.Matches(@"^[A-Za-z0-9.-]+\.[A-Za-z0-9.-]+$", plist["CFBundleIdentifier"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The file name is taken from the plist, so this fails if the plist and the MacOS folder
        // disagree.
        var program = new FileInfo(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]));
        Assert.True(program.Exists, "the bundle's program is not in Contents/MacOS");
        Assert.True(program.UnixFileMode.HasFlag(UnixFileMode.UserExecute));
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(contents, "PkgInfo")));

        var icns = IcnsCodec.Decode(File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"])));
        Assert.NotNull(icns);
        // The comparison is by sequence: the entries must come in the order of IcnsSizes, with
        // none missing or extra.
        Assert.Equal(AppIcons.IcnsSizes.Select(s => IcnsCodec.TypeBySize[s]), icns.Select(e => e.Type));
        foreach (var (type, picture) in icns)
        {
            // Looks the table up backwards, from type to size. Single throws if a type is unknown
            // or stands for two sizes.
            int size = IcnsCodec.TypeBySize.Single(p => p.Value == type).Key;
            Assert.NotNull(picture);
            Assert.Equal(AppIconArt.Draw(size).Pixels, picture.Pixels);
        }
    }

    [WindowFact]
    public void The_window_class_is_the_one_the_menu_entry_names()
    {
        (string Instance, string Class)? held = null;
        // The class is read in the callback, while the app has its window, and kept for the
        // comparison after Run has returned.
        int code = AppRunner.Run(["--frames", "2", "--data-dir", _tmp["data"]], new StringWriter(), new StringWriter(), h =>
        {
            h.Log.EchoToConsole = false;
            held = Assert.IsType<RaylibBackend>(h.Backend).ReadClass();
        });
        Assert.Equal(0, code);
        var entry = File.ReadAllLines(RepositoryFiles.PathOf("packaging/linux/pudgelo.desktop"));
        // Single fails on a missing or repeated entry, and the range cuts off the prefix so that
        // only the class name is left.
        var named = entry.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.NotNull(held);
        Assert.Equal(named, held.Value.Class);
    }

    /// <summary>
    /// A 200% desktop: the framebuffer has twice the window's units, and the game still draws in
    /// its pixels, neither doubled by raylib's scaling nor confined to a quarter; the monitor is
    /// measured in the window's units, so a first window still fits it.
    /// </summary>
    [WindowFact]
    public void On_a_200_percent_desktop_the_game_draws_every_framebuffer_pixel_once()
    {
        VirtualScreen.Require();
        // 192 dpi over the usual 96 gives a scale of 2. It has to be set before the backend is
        // created, which the expected scale and size depend on.
        RaylibBackend.SetDesktopResources("Xft.dpi:\t192\n");
        try
        {
            // The size is in window units: 400 x 300 at scale 2 must give a framebuffer of 800 x
            // 600.
            using var backend = new RaylibBackend(400, 300, msaa: false);
            var scale = backend.PixelScale;
            Assert.Equal(new Vector2(2, 2), scale);
            Assert.Equal(new Vector2(800, 600), backend.ScreenSize);
            using var host = TestHost.Create(new HostOptions
            {
                EchoLog = false, Backend = backend,
                Scenes = [new SceneDefinition("Test", () =>
                {
                    var cam = Content.SceneKit.Camera("Main Camera", new Vector3(0, 0, 6), Vector3.Zero);
                    cam.BackgroundColor = Color.Black;
                    var canvas = Content.SceneKit.Canvas("Ui");
                    // The right half of the screen, red.
                    var half = Content.SceneKit.Image("Half", canvas, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero, Color.Red);
                    // Anchors from 0.5 to 1 across and 0 to 1 up stretch the image over x 400 to
                    // 800 of the 800 pixels, at full height.
                    half.Rect!.AnchorMin = new Vector2(0.5f, 0);
                    half.Rect.AnchorMax = new Vector2(1, 1);
                })],
            });
            host.Start(0);
            host.Run(2);
            var shot = host.CaptureScreen();
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            // The samples tell the wrong scalings apart: a picture confined to a quarter leaves x
            // 795 without red, and a doubled one moves the edge away from x 400, which lies
            // between the samples at 390 and 410.
            Assert.True(Shots.Near(Shots.At(shot, 795, 5), (255, 0, 0)), "the right edge is not red");
            Assert.True(Shots.Near(Shots.At(shot, 410, 590), (255, 0, 0)), "the right half does not start at the middle");
            Assert.True(Shots.Near(Shots.At(shot, 390, 300), (0, 0, 0)), "the left half is not the camera's black");
            foreach (var (_, size) in backend.Monitors)
                Assert.True(size.X <= 1280 / 2f + 1 && size.Y <= 1024 / 2f + 1, $"the monitor {size} is not measured in window units");
        }
        finally
        {
            // Runs even when an assertion fails; otherwise windows opened later in this process
            // would still see the 200% setting.
            RaylibBackend.SetDesktopResources(null);
        }
    }

    [WindowFact]
    public void Behind_other_windows_the_game_draws_at_most_ten_frames_a_second_and_comes_back_at_once()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(320, 240, msaa: false);
        using var host = TestHost.Create(new HostOptions
        {
            EchoLog = false, Backend = backend,
            Scenes = [new SceneDefinition("Test", () => Content.SceneKit.Camera("Main Camera", new Vector3(0, 0, 6), Vector3.Zero))],
        });
        host.Start(0);
        host.Run(3);
        bool away = true;
        // The lambda reads the local variable on each call, so setting away to false later is
        // enough to bring the window back.
        backend.AwayOverride = () => away;
        // One frame passes before the clock starts, so the timed frames begin with the window
        // already away.
        host.Run(1);
        var clock = Stopwatch.StartNew();
        // Six frames have at least five whole intervals between them. At ten frames a second that
        // makes 0.5 s, less 0.01 s of tolerance.
        host.Run(6);
        Assert.True(backend.IsAway);
        // A busy machine only makes the frames slower still.
        Assert.True(clock.Elapsed.TotalSeconds >= 5 * RaylibBackend.AwayFrameSeconds - 0.01, $"six frames away took {clock.Elapsed.TotalSeconds:0.000} s");
        away = false;
        // A single frame must be enough to notice the return and leave no sound paused.
        host.Run(1);
        Assert.False(backend.IsAway);
        Assert.Equal(0, backend.PausedSounds);
    }

    /// <summary>
    /// A plist dict is a flat row of key and value elements in turn, so it is read two at a time.
    /// Booleans are empty elements whose name is the value: &lt;true/&gt; becomes "true". A
    /// repeated key keeps its last value, and a last key without a value is skipped.
    /// </summary>
    private static Dictionary<string, string> ReadPlist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var v = dict[i + 1];
            values[dict[i].Value] = v.Name.LocalName is "true" or "false" ? v.Name.LocalName : v.Value;
        }
        return values;
    }

    /// <summary>
    /// IndexOf gives -1 when the bytes are absent, and 0 is a valid match at the very start.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
