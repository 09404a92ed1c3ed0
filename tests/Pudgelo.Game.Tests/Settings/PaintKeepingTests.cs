/*
 * Checks what stays of a toy's paint: in the prefs store from run to run, and in PaintHistory
 * within one run. Each test drives the real play scene through PlayRun. Tests about a later run
 * dispose the first PlayRun and open another on the same folder, so the two share only what lies
 * on disk. Some first runs are built with start: false, to write keys before any scene has read
 * them. Colors that pass through the store are compared as the hex text of PaintHistory.ToHex.
 */
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Gallery;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>Painted colors kept across runs, undo and redo, and "Start over" on the real play scene.</summary>
public sealed class PaintKeepingTests : IDisposable
{
    /// <summary>
    /// Toys go by index on the screens and in ToyCatalog, but by name in the store keys, so index 3
    /// and "Bear" have to mean the same toy.
    /// </summary>
    private const int Bear = 3, Pudding = 1;
    /// <summary>
    /// xUnit builds a new instance for each test, so runs share this folder only within one test.
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// Call it only after a paint has landed, because Done is not shown before that and Tap asserts
    /// that its button is on screen. The 60 steps let the next screen come up before its buttons
    /// are tapped.
    /// </summary>
    private static void Finish(PlayRun run)
    {
        run.Tap(PlayRun.DoneButton);
        run.Driver.Step(60);
    }

    [Fact]
    public void A_toy_painted_in_one_run_is_reopened_from_the_gallery_in_the_next_with_its_painted_colors()
    {
        Color fur, belly;
        using (var run = new PlayRun(_tmp.Path))
        {
            run.ColorToy(Bear);
            fur = run.SwatchColor(0, 3);
            run.Paint(0, 3, "BearFur");
            // Paint would turn to this tab by itself, but SwatchColor needs the swatch on screen
            // already, so the page is opened first.
            run.Tap(PlayRun.Tab(2));
            belly = run.SwatchColor(2, 6);
            run.Paint(2, 6, "BearBelly");
            Finish(run);
            run.Tap(PlayRun.SaveButton);
            // The picture is written over several steps. The loop stops as soon as it is counted,
            // and the limit of 300 makes a save that never comes fail the next assertion instead
            // of hanging.
            for (int i = 0; i < 300 && run.Host.Prefs.GetInt(PrefKeys.ImageInt) == 0; i++) run.Driver.Step();
            Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.ImageInt));
            Assert.Equal(PaintHistory.ToHex(fur), run.Host.Prefs.GetString(PrefKeys.Paint("Bear", 0)));
            run.Host.Prefs.Flush();
        }

        using var again = new PlayRun(_tmp.Path);
        Assert.True(again.Shown("GallerySlot0"), "the home screen with the gallery should open on a returning run");
        again.Driver.PlayPicture(0);
        again.Driver.Step(120);
        // Reads the renderer's materials, what the reopened toy is drawn with, not the Almat list
        // that PlayRun.Materials returns.
        var shown = again.Main.DeformObj[Bear];
        Assert.True(shown.ActiveInHierarchy);
        var materials = shown.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Equal(PaintHistory.ToHex(fur), PaintHistory.ToHex(materials[0].Color));
        Assert.Equal(PaintHistory.ToHex(belly), PaintHistory.ToHex(materials[3].Color));
        // Parts never painted keep their own colors and have no key.
        Assert.False(again.Host.Prefs.HasKey(PrefKeys.Paint("Bear", 1)));
    }

    [Fact]
    public void Start_over_asks_then_brings_back_the_first_colors_and_removes_the_toys_keys()
    {
        using var run = new PlayRun(_tmp.Path);
        run.ColorToy(Bear);
        // ToArray reads the colors now. A lazy Select would read the materials again at the
        // comparison and find them equal to themselves.
        var first = run.Materials(Bear).Select(m => m.Color).ToArray();
        run.Paint(0, 3, "BearFur");
        run.Paint(0, 5, "BearMuzzle");

        run.Tap(PlaySceneSettings.StartOverButton);
        run.Tap(PlaySceneSettings.KeepPainting);
        Assert.NotEqual(first[0], run.Materials(Bear)[0].Color);

        run.Tap(PlaySceneSettings.StartOverButton);
        run.Tap(PlaySceneSettings.ConfirmStartOver);
        Assert.Equal(first, run.Materials(Bear).Select(m => m.Color));
        // The dot after the name keeps the check to this toy's keys, leaving out a toy whose name
        // only begins with Bear.
        Assert.DoesNotContain(run.Host.Prefs.Keys, k => k.StartsWith(PrefKeys.PaintPrefix + "Bear.", StringComparison.Ordinal));
        Assert.Equal(0, run.History.UndoCount);
        // Painting goes on as before afterwards.
        run.Paint(0, 1, "BearFur");
        Assert.Equal(1, run.History.UndoCount);
    }

    [Fact]
    public void Undo_takes_back_exactly_the_materials_one_paint_changed_redo_repaints_them_and_finishing_clears_the_history()
    {
        using var run = new PlayRun(_tmp.Path);
        run.ColorToy(Pudding);
        // These are the live materials, and each assertion below reads their present colors.
        var mats = run.Materials(Pudding);
        var first = mats.Select(m => m.Color).ToArray();
        var custard = run.SwatchColor(0, 3);
        run.Paint(0, 3, "PopSur");   // one paint, two materials: the custard and the feet
        var cream = run.SwatchColor(0, 6);
        run.Paint(0, 6, "PuddingCream");
        Assert.Equal((custard, custard, cream), (mats[0].Color, mats[1].Color, mats[3].Color));

        run.Tap(PlaySceneSettings.UndoButton);
        Assert.Equal((custard, custard, first[3]), (mats[0].Color, mats[1].Color, mats[3].Color));
        // One step back covers the whole first paint, so materials 0 and 1 return together.
        run.Key(Key.Control, Key.Z);
        Assert.Equal(first, mats.Select(m => m.Color));
        // Undo writes the earlier color under the key, where "Start over" removes the key.
        Assert.Equal(PaintHistory.ToHex(first[0]), run.Host.Prefs.GetString(PrefKeys.Paint("Pudding", 0)));
        run.Key(Key.Control, Key.Z); // nothing left to undo
        Assert.Equal(first, mats.Select(m => m.Color));

        // Redo goes in painting order: first the custard on materials 0 and 1, then the cream on
        // 3.
        run.Key(Key.Control, Key.Y);
        Assert.Equal((custard, custard, first[3]), (mats[0].Color, mats[1].Color, mats[3].Color));
        run.Key(Key.Control, Key.Shift, Key.Z);
        Assert.Equal(cream, mats[3].Color);
        Assert.Equal(PaintHistory.ToHex(cream), run.Host.Prefs.GetString(PrefKeys.Paint("Pudding", 3)));

        // A new paint after an undo drops what could have been redone.
        run.Tap(PlaySceneSettings.UndoButton);
        // The undo above left one paint to redo; this paint brings that count from 1 to 0.
        run.Paint(0, 1, "PuddingCherry");
        Assert.Equal(0, run.History.RedoCount);

        Finish(run);
        Assert.Equal((0, 0), (run.History.UndoCount, run.History.RedoCount));
        // Ctrl+Z acts only on the coloring screen, so the squish screen is left first. Pressed
        // there, it would change nothing whatever the history held.
        run.Tap("EditBtn");
        run.Driver.Step();
        var before = mats.Select(m => m.Color).ToArray();
        run.Key(Key.Control, Key.Z);
        Assert.Equal(before, mats.Select(m => m.Color));
    }

    [Theory]
    [InlineData("#FF7AA8", true)]
    [InlineData("#ff7aa8", true)]
    [InlineData("", false)]
    [InlineData("FF7AA8", false)]
    [InlineData("#FF7AA", false)]
    [InlineData("#GG7AA8", false)]
    [InlineData("#+F7AA8", false)]
    [InlineData("#FF7AA8FF", false)]
    public void Only_a_stored_color_in_hash_RRGGBB_form_is_taken_back(string text, bool taken)
    {
        Assert.Equal(taken, PaintHistory.TryParse(text, out var c));
        // ToHex writes capitals, so "#ff7aa8" also comes back as "#FF7AA8".
        if (taken) Assert.Equal("#FF7AA8", PaintHistory.ToHex(c));
    }

    [Fact]
    public void A_damaged_stored_color_leaves_that_part_as_it_was()
    {
        using (var seed = new PlayRun(_tmp.Path, start: false))
        {
            seed.Host.Prefs.SetString(PrefKeys.Paint("Bear", 0), "pink please");
            // A good color next to the damaged one shows that part 0 failing to parse does not
            // stop part 1 from being restored.
            seed.Host.Prefs.SetString(PrefKeys.Paint("Bear", 1), "#123456");
            seed.Host.Prefs.Flush();
        }
        using var run = new PlayRun(_tmp.Path);
        var fresh = ToyFactoryColors(Bear);
        // No toy is picked here: the stored colors are on the materials once the scene has
        // started.
        Assert.Equal(fresh[0], PaintHistory.ToHex(run.Materials(Bear)[0].Color));
        Assert.Equal("#123456", PaintHistory.ToHex(run.Materials(Bear)[1].Color));
    }

    // The bear's ears (part 6) and paws (7) were cut out of its fur (0), after its first six parts.
    private const int BearEars = 6, BearPaws = 7, BearParts = 8;
    /// <summary>
    /// Written in capitals as ToHex writes them, so they compare as plain strings.
    /// </summary>
    private const string Red = "#E0303A", Blue = "#2F6FE0";
    private const string Stripes = "stripes #FFFFFF 0.2 0";

    /// <summary>
    /// The kept part count tells an unpainted part from one that did not exist yet. With a count of
    /// 8, ears without a key were left unpainted and keep their first color. With 6, or no count,
    /// parts 6 and 7 are new and take the fur's paint, unless they have a key of their own.
    /// </summary>
    public static TheoryData<string, (int Part, string Color)[], int?, string[]> CutParts => new()
    {
        // case, kept paint (part, color), kept part count, expected colors of fur, ears, paws ("" = the part's own first color)
        { "kept before the cut: the cut parts wear the fur's paint", [(0, Red)], null, [Red, Red, Red] },
        { "the ears painted apart already: they keep theirs", [(0, Red), (BearEars, Blue)], null, [Red, Blue, Red] },
        { "kept after the cut: unpainted ears stay as they came", [(0, Red)], BearParts, [Red, "", ""] },
        { "kept by a toy with six parts: the two new ones take the fur's", [(0, Red)], 6, [Red, Red, Red] },
        { "no paint kept: nothing to take", [], null, ["", "", ""] },
    };

    [Theory]
    [MemberData(nameof(CutParts))]
    public void A_toy_painted_before_its_parts_were_cut_comes_back_as_it_was_left(string why, (int Part, string Color)[] kept, int? parts, string[] expected)
    {
        using (var seed = new PlayRun(_tmp.Path, start: false))
        {
            foreach (var (part, color) in kept) seed.Host.Prefs.SetString(PrefKeys.Paint("Bear", part), color);
            // A null count writes no key at all, which is not the same as storing zero.
            if (parts is { } n) seed.Host.Prefs.SetInt(PrefKeys.PaintParts("Bear"), n);
            seed.Host.Prefs.Flush();
        }
        var first = ToyFactoryColors(Bear);
        using var run = new PlayRun(_tmp.Path);
        var shown = new[] { 0, BearEars, BearPaws }.Select(p => PaintHistory.ToHex(run.Materials(Bear)[p].Color)).ToArray();
        // An empty entry becomes the part's factory color: entry 1, for example, looks up part 6.
        var want = expected.Select((c, i) => c.Length > 0 ? c : first[new[] { 0, BearEars, BearPaws }[i]]).ToArray();
        // Assert.True is used for its message, which names the failing case and the colors found.
        Assert.True(want.SequenceEqual(shown), $"{why}: {string.Join(" ", shown)}");
        // What was taken is kept under the parts' own numbers; a toy with nothing kept gets no keys.
        Assert.Equal(kept.Length > 0, run.Host.Prefs.HasKey(PrefKeys.PaintParts("Bear")));
    }

    /// <summary>
    /// The fur's paint is handed over only once. The first run leaves the part count at 8, so the
    /// next load does not copy the new fur color onto the ears and paws.
    /// </summary>
    [Fact]
    public void Once_taken_the_cut_parts_keep_their_paint_when_the_fur_is_painted_again()
    {
        using (var seed = new PlayRun(_tmp.Path, start: false))
        {
            seed.Host.Prefs.SetString(PrefKeys.Paint("Bear", 0), Red);
            seed.Host.Prefs.SetString(PrefKeys.Pattern("Bear", 0), Stripes);
            seed.Host.Prefs.SetString(PrefKeys.Paint("Strawberry", 0), Blue);
            seed.Host.Prefs.Flush();
        }
        Color fur;
        using (var run = new PlayRun(_tmp.Path))
        {
            Assert.Equal(PaintPattern.Stripes, run.Materials(Bear)[BearEars].Pattern);
            // The strawberry's stem was cut out of its leaves.
            Assert.Equal(Blue, PaintHistory.ToHex(run.Materials(0)[5].Color));
            run.ColorToy(Bear);
            fur = run.SwatchColor(0, 3);
            run.Paint(0, 3, "BearFur");
            run.Host.Prefs.Flush();
        }
        using var again = new PlayRun(_tmp.Path);
        var materials = again.Materials(Bear);
        Assert.Equal(PaintHistory.ToHex(fur), PaintHistory.ToHex(materials[0].Color));
        Assert.Equal([Red, Red], new[] { BearEars, BearPaws }.Select(p => PaintHistory.ToHex(materials[p].Color)));
        Assert.Equal(PaintPattern.Stripes, materials[BearPaws].Pattern);
        Assert.Equal(BearParts, again.Host.Prefs.GetInt(PrefKeys.PaintParts("Bear")));
    }

    /// <summary>
    /// Taken from the catalog, because a scene started on a seeded folder would already wear the
    /// stored colors. The result is indexed by part number.
    /// </summary>
    private static string[] ToyFactoryColors(int toy) =>
        Pudgelo.Content.Toys.ToyCatalog.Get(toy).Parts.Select(p => PaintHistory.ToHex(p.DefaultColor)).ToArray();
}
