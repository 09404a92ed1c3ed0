/*
 * Plays the coloring screen through PlayRun, by taps on named buttons and on the toy's first
 * piece, and reads the results from the piece's material, the hint hands and the stored
 * preferences. A PlayRun without stored values is a first run with its hints; PlayRun.Returning
 * stores what a returning child has. OpenColoring leads from the toy chooser to the coloring
 * screen, so a returning run has to reach the chooser first. The picked colour is known from the
 * place of the ring among the swatches.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>
/// The coloring screen for a child: the first tap on the toy paints, the tutorial goes on from
/// there, a finished painting wants a new colour and says so, and the picked colour's ring shows
/// on every swatch whatever pen was bought.
/// </summary>
public class FirstColorTests
{
    private const int Toy = 0;

    /// <summary>
    /// The material is read from this same child, so a tap on it and the check concern one piece.
    /// </summary>
    private static SceneObject FirstPiece(PlayRun run) => run.Main.ColorObjs[Toy].Transform.GetChild(0).SceneObject;

    private static void OpenColoring(PlayRun run)
    {
        run.Tap(PlaySceneChooser.ToyButton(Toy));
        // Waits between choosing the toy and tapping Next, so the second tap does not come in the
        // same moment as the first.
        run.Seconds(0.6f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Driver.Step();
    }

    [Fact]
    public void On_a_first_run_the_first_tap_on_the_toy_paints_the_first_colour_and_the_tutorial_goes_on()
    {
        using var run = new PlayRun();
        OpenColoring(run);
        var hands = run.Main.Hands;
        Assert.True(hands[2].ActiveSelf, "the pick-a-colour hand");
        var ring = run.Host.Scenes.Find("SwatchRing");
        Assert.NotNull(ring);
        // The first swatch is ringed before anything is picked, which is why a tap on the toy can
        // paint straight away.
        Assert.Equal(PlaySceneColoring.Swatch(0, 0), RingedSwatch(run));

        var piece = FirstPiece(run);
        run.TapPiece(piece);

        var first = Color.FromHex(PlaySceneColoring.Pages[0].Colors[0]);
        Assert.Equal(first, piece.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.True(run.Main.Btns[1].ActiveSelf, "Done! shows after the first paint");
        // The whole row is compared, so the pick-a-colour hand at 2 must be gone as well as the
        // hand at 1 shown.
        Assert.Equal([false, true, false, false, false], hands.Select(h => h.ActiveSelf).ToArray());
        Assert.Equal(1, run.Stored(PrefKeys.Hand5));
    }

    [Fact]
    public void After_a_finished_painting_a_tap_paints_nothing_and_the_swatches_breathe_until_a_colour_is_picked()
    {
        using var run = new PlayRun(stored: PlayRun.Returning);
        run.Squish(Toy);
        run.Tap(PlaySceneSquish.EditButton);
        run.Driver.Step(2);
        var piece = FirstPiece(run);
        var material = piece.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Kept from after the finished painting, so the tap is measured against the painted toy.
        var before = material.Color;
        var paints = run.Host.Scenes.Find("ColorSound")!.GetComponent<AudioSource>()!;
        var stored = run.Host.Prefs.Keys.ToArray();

        run.TapPiece(piece);
        run.Seconds(0.5f);

        // A refused tap must leave no trace: the colour is unchanged, the paint sound is silent
        // and no new key is stored.
        Assert.Equal(before, material.Color);
        Assert.False(paints.IsPlaying);
        Assert.Equal(stored, run.Host.Prefs.Keys.ToArray());
        var swatch = run.Host.Scenes.Find(PlaySceneColoring.Swatch(0, 0))!.Transform;
        Assert.True(swatch.LocalScale.X > 1.01f, "the open page's swatches grow and shrink");

        // Picks swatch 3 but goes on measuring swatch 0, which shows that the breathing stops for
        // more than the tapped one.
        run.Tap(PlaySceneColoring.Swatch(0, 3));
        run.Driver.Step(2);
        Assert.Equal(1f, swatch.LocalScale.X);
        run.TapPiece(piece);
        Assert.Equal(Color.FromHex(PlaySceneColoring.Pages[0].Colors[3]), material.Color);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("Paint")]
    public void Going_back_from_the_first_squish_to_coloring_takes_the_squish_hints_away(string how)
    {
        // Nothing is stored, because only a first run shows the squish hint that has to disappear
        // again.
        using var run = new PlayRun();
        OpenColoring(run);
        run.TapPiece(FirstPiece(run));
        run.Tap(PlaySceneColoring.FinishButton);
        run.Seconds(0.8f);
        // Makes sure a hint is up before leaving; otherwise the check that all hands are hidden
        // would prove nothing.
        Assert.True(run.Main.Hands[3].ActiveSelf, "the first squish shows its tap hint");

        if (how == "Esc") run.Back();
        else run.Tap(PlaySceneSquish.EditButton);
        run.Driver.Step();

        Assert.True(run.Main.Panel[0].ActiveSelf);
        Assert.All(run.Main.Hands, h => Assert.False(h.ActiveSelf));
    }

    public static TheoryData<string> PenKeys()
    {
        // The empty key stands for no pen: the test then stores none.
        var data = new TheoryData<string> { "" };
        foreach (var pen in ShopCatalog.Pens) data.Add(pen.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(PenKeys))]
    public void The_ring_of_the_picked_colour_stands_out_on_every_swatch_with_every_pen(string pen)
    {
        using var run = new PlayRun(stored: p => { PlayRun.Returning(p); if (pen.Length > 0) p.SetString(PrefKeys.ActivePen, pen); });
        run.Tap(PlaySceneHome.NewToyButton);
        run.WaitOutLoading();
        OpenColoring(run);
        var ring = run.Host.Scenes.Find("SwatchRing")!.GetComponent<Image>()!;
        var poor = new List<string>();
        for (int p = 0; p < PlaySceneColoring.Pages.Length; p++)
        {
            // The page has to be open before its swatches can be tapped, so the tab comes first.
            run.Tap(PlaySceneColoring.Tab(p));
            for (int i = 0; i < PlaySceneColoring.Pages[p].Colors.Length; i++)
            {
                run.Tap(PlaySceneColoring.Swatch(p, i));
                var swatch = run.Host.Scenes.Find(PlaySceneColoring.Swatch(p, i))!.GetComponent<Image>()!.Color;
                // Looked up again after each tap, since the edge may change with the swatch it
                // surrounds.
                var edge = run.Host.Scenes.Find("SwatchRingEdge")!.GetComponent<Image>()!.Color;
                Assert.Equal(PlaySceneColoring.Swatch(p, i), RingedSwatch(run));
                // Seen if either the ring's own colour or its edge stands out from the swatch.
                float seen = MathF.Max(ColorContrast.Ratio(ring.Color, swatch), ColorContrast.Ratio(edge, swatch));
                if (seen < ColorContrast.Mark) poor.Add($"{PlaySceneColoring.Swatch(p, i)}: {seen:0.00}:1");
            }
        }
        // Failures are collected over all pages, so one run names each poor swatch with its ratio
        // instead of stopping at the first.
        Assert.True(poor.Count == 0, string.Join("\n", poor));
    }

    /// <summary>The swatch the ring sits around: the button at the ring's place on its page.</summary>
    private static string RingedSwatch(PlayRun run)
    {
        var ring = run.Host.Scenes.Find("SwatchRing")!.GetComponent<RectTransform>()!;
        var page = ring.Transform.Parent!;
        // Anchored positions are comparable only among children of one parent, so the search stays
        // on the ring's page. Asking for a Button leaves out the ring itself, and Single fails if
        // no swatch or more than one matches.
        return page.Children.Select(c => c.SceneObject)
            .Single(o => o.GetComponent<Button>() != null && o.GetComponent<RectTransform>()!.AnchoredPosition == ring.AnchoredPosition).Name;
    }
}
