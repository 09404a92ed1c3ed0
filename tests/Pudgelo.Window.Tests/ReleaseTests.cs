/*
 * Runs the game through AppRunner.Run with command-line arguments and checks what it prints,
 * writes and returns, then tests the icon drawing and the frame pacer directly. Output goes to
 * StringWriters, and a callback hands the test the running GameHost so that its log or window can
 * be read. One test opens the real window, so the whole class sits in the window collection and
 * runs one test at a time. Paths for data and icons lie inside a temporary folder.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>What a release carries: the version, the icons, the window's icon and its frame pacing.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two of
    /// them share this folder.
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_starting_the_game()
    {
        var stdout = new StringWriter();
        bool started = false;
        // The indexer of _tmp only joins a path and creates nothing, so the data folder can exist
        // afterwards only if Run made it. The callback would set started once a host was there.
        int code = AppRunner.Run(["--version", "--data-dir", _tmp["data"]], stdout, new StringWriter(), _ => started = true);
        Assert.Equal(0, code);
        Assert.Matches(new Regex(@"^Pudgelo \d+\.\d+\.\d+\r?\n$"), stdout.ToString());
        Assert.False(started);
        Assert.False(Directory.Exists(_tmp["data"]));
    }

    [Fact]
    public void The_logs_first_line_names_the_version_and_the_platform()
    {
        GameHost? host = null;
        int code = AppRunner.Run(["--headless", "--frames", "2", "--data-dir", _tmp["data"]], new StringWriter(), new StringWriter(),
            h => { host = h; h.Log.EchoToConsole = false; });
        Assert.Equal(0, code);
        var first = host!.Log.Lines[0].Text;
        Assert.StartsWith($"Pudgelo {AppVersion.Number} on {RuntimeInformation.RuntimeIdentifier} (", first);
    }

    [Fact]
    public void Written_icons_are_the_drawn_ones_as_PNG_files_and_one_ico_holding_every_size()
    {
        int code = AppRunner.Run(["--write-icons", _tmp["icons"]], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);

        var ico = IcoCodec.Decode(File.ReadAllBytes(Path.Combine(_tmp["icons"], AppIcons.IcoName)));
        Assert.NotNull(ico);
        // Compares as a sequence, so the pictures must lie in the ico in the same order as in
        // Sizes, not just be present.
        Assert.Equal(AppIconArt.Sizes, ico.Select(p => p.Width));
        foreach (var drawn in AppIcons.Pictures())
        {
            var png = PngCodec.Load(Path.Combine(_tmp["icons"], AppIcons.PngName(drawn.Width)));
            Assert.NotNull(png);
            Assert.Equal(drawn.Pixels, png.Pixels);
            Assert.Equal(drawn.Pixels, ico.Single(p => p.Width == drawn.Width).Pixels);
        }
    }

    [Fact]
    public void Icons_that_cannot_be_written_fail_with_exit_code_1()
    {
        // A file standing where the folder should go makes the write fail for every user, root
        // included, which a permission bit would not.
        File.WriteAllText(_tmp["taken"], "a file, not a folder");
        var stderr = new StringWriter();
        Assert.Equal(1, AppRunner.Run(["--write-icons", _tmp["taken"]], new StringWriter(), stderr));
        Assert.Contains("could not write the icons", stderr.ToString());
    }

    /// <summary>
    /// Readable at every size: the eyes and nose stay dark on a light face and the tile's middle
    /// edge is the tile's pink, even at 16 pixels where a scaled-down picture would smear them.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_face_reads_at_each_size(int size)
    {
        var icon = AppIconArt.Draw(size);
        // Samples one pixel at a position given on a 256 grid, truncated to the icon's own size:
        // at 16 pixels, (90, 128) becomes pixel (5, 8). Opacity is checked first, because a
        // transparent pixel with no color would otherwise pass as a dark feature.
        float Luma(float gx, float gy)
        {
            var c = icon.GetPixel((int)(gx / 256f * size), (int)(gy / 256f * size));
            Assert.True(c.A > 0.9f, $"the icon is not opaque at ({gx}, {gy}) on the 256 grid");
            return 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        }
        Assert.All(new[] { Luma(90, 128), Luma(166, 128), Luma(128, 157) }, l => Assert.True(l < 0.35f, $"a feature is not dark at {size} px ({l})"));
        Assert.All(new[] { Luma(128, 112), Luma(60, 190), Luma(196, 190) }, l => Assert.True(l > 0.6f, $"the face is not light at {size} px ({l})"));
        // The inset from the last row grows with the icon: none at 16 pixels (row 15), 8 at 256
        // (row 247).
        var edge = icon.GetPixel(size / 2, size - 1 - size / 32);
        Assert.True(edge.R > edge.G + 0.2f, $"the tile's edge is not pink at {size} px");
    }

    [WindowFact]
    public void The_game_window_starts_with_the_icon_set_at_every_size_as_the_window_system_holds_it()
    {
        IReadOnlyList<Picture>? held = null;
        string? title = null;
        int code = AppRunner.Run(["--frames", "2", "--data-dir", _tmp["data"]], new StringWriter(), new StringWriter(), h =>
        {
            h.Log.EchoToConsole = false;
            var window = Assert.IsType<RaylibBackend>(h.Backend);
            held = window.ReadIcon();
            title = window.ReadTitle();
        });
        Assert.Equal(0, code);
        Assert.Equal("Pudgelo", title);
        Assert.NotNull(held);
        var drawn = AppIcons.Pictures();
        Assert.Equal(drawn.Select(p => (p.Width, p.Height)), held.Select(p => (p.Width, p.Height)));
        for (int i = 0; i < drawn.Count; i++) Assert.Equal(drawn[i].Pixels, held[i].Pixels);
    }

    /// <summary>
    /// The two mixed cases rule out simple measures. The mean of 2, 2 and 200 ms is 68 ms, which
    /// looks slower than 60 Hz although the loop spins; the shortest of 16.7, 16.7 and 1 ms looks
    /// like spinning although vsync holds.
    /// </summary>
    public static TheoryData<string, double[], int, bool> PacerCases => new()
    {
        // name, the frames' busy time (start to end of swap) repeated to fill the sample, monitor Hz, capped after
        { "vsync at 60 Hz: the swap waits for the monitor", [1 / 60.0], 60, false },
        { "vsync at 144 Hz follows the monitor, above 60", [1 / 144.0], 144, false },
        { "the swap returns at once: capped at 60", [0.002], 60, true },
        { "monitor rate unknown and a fast swap: capped", [0.002], 0, true },
        { "a few slow frames (a scene load) do not hide a spinning loop", [0.002, 0.002, 0.2], 60, true },
        { "a few fast frames do not undo vsync", [1 / 60.0, 1 / 60.0, 0.001], 60, false },
    };

    [Theory]
    [MemberData(nameof(PacerCases))]
    public void The_frame_pacer_follows_vsync_and_caps_at_60_where_vsync_is_not_honoured(string name, double[] busy, int hz, bool capped)
    {
        var pacer = new FramePacer();
        double lastWait = 0;
        for (int i = 0; i < FramePacer.Sample * 2; i++)
        {
            lastWait = pacer.WaitAfterSwap(busy[i % busy.Length], hz);
            // No wait may be asked for before the pacer has seen Sample frames; the first verdict
            // can come with the last frame of the first sample.
            if (i < FramePacer.Sample - 1) Assert.Equal(0, lastWait);
        }
        Assert.True(capped == pacer.Capped, name);
        if (capped) Assert.InRange(lastWait, 0.0, 1.0 / 60);
        else Assert.Equal(0, lastWait);
        // The loop may have ended on the 0.2 s frame, so lastWait is only checked for its range.
        // One more frame of known length pins the exact wait: 16.667 - 2 = 14.667 ms.
        if (capped) Assert.Equal(1.0 / 60 - 0.002, pacer.WaitAfterSwap(0.002, hz), 6);
    }
}
