/*
 * Plays the title and play scenes through scripted keys, gamepad, stick and mouse, then checks
 * where the focus ring stands and what the presses did. A test builds a TitleRun or PlayRun, sends
 * input through its HostDriver and reads the result back by object name with Where. Input takes
 * effect only as frames are stepped, so Key and Pad step once while the button is down and once
 * after it is up. Waits in seconds between steps give cards and scene changes time to finish
 * before the next check. Inside tells whether the ring is within a given card.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Title;

namespace Pudgelo.Game.Tests.Controls;

/// <summary>The focus ring and the action map on the real scenes, by keyboard and by gamepad.</summary>
public sealed class FocusRingTests
{
    /// <summary>
    /// Holds the button for the given number of frames, then steps one more with it up. Without
    /// that last frame two calls in a row would not show the game a release between them, and would
    /// not count as two presses.
    /// </summary>
    private static void Pad(HostDriver d, PadButton b, int frames = 1)
    {
        d.Input.PadDown(b);
        d.Step(frames);
        d.Input.PadUp(b);
        d.Step();
    }

    private static void Key(HostDriver d, Key k)
    {
        d.Input.KeyDown(k);
        d.Step();
        d.Input.KeyUp(k);
        d.Step();
    }

    /// <summary>
    /// Looked up again on each call, so a scene change cannot leave a test holding the ring of the
    /// scene before.
    /// </summary>
    private static FocusRing Ring(GameHost host) => host.Scenes.FindOfType<FocusRing>()!;

    /// <summary>
    /// Gives the target's name whether or not the ring is shown; tests that care about visibility
    /// check IsShown as well.
    /// </summary>
    private static string Where(GameHost host) => Ring(host).Target?.SceneObject.Name ?? "(none)";

    // What a click could reach: every active, pressable button whose middle a click lands on.
    private static HashSet<string> Clickable(GameHost host)
    {
        // Buttons covering more than 45% of the screen are skipped below. On a 540 x 960 screen
        // that is anything above 233,280 square pixels.
        var area = host.ScreenSize.X * host.ScreenSize.Y;
        var names = new HashSet<string>();
        foreach (var b in host.Scenes.AllComponents<Button>())
        {
            if (!b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            if (MathF.Abs(r.Z * r.W) > area * 0.45f) continue;
            // Width and height may be negative, which is why the area above takes the absolute
            // value. The middle comes out right either way: X = 100 with Z = -40 gives 80, halfway
            // between 60 and 100.
            var mid = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
            // The hit may be on a child of the button, so the search goes up from it. A button
            // with something else on top resolves to another button or to none and is left out.
            if (host.Ui.HitTest(mid)?.SceneObject.GetComponentInParent<Button>() == b) names.Add(b.Name);
        }
        return names;
    }

    /// <summary>
    /// Presses Tab a fixed number of times and gathers the stops as a set, so going round more than
    /// once adds nothing. The count has to be at least the number of stops, or the later ones are
    /// missed.
    /// </summary>
    private static HashSet<string> WalkWithTab(HostDriver d, int presses)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < presses; i++)
        {
            Key(d, Engine.Key.Tab);
            seen.Add(Where(d.Host));
        }
        return seen;
    }

    [Fact]
    public void Tab_walks_the_ring_over_every_button_a_click_could_reach_on_the_title_and_an_open_card()
    {
        using var title = new TitleRun();
        var seen = WalkWithTab(title.Driver, 40);
        // The expected subset comes first: each name a click can reach must be among the ring's
        // stops.
        Assert.Superset(Clickable(title.Host), seen);
        Assert.Subset(seen, Clickable(title.Host));
        // Named outright because an empty set from Clickable would satisfy the set checks without
        // proving anything.
        Assert.Contains("PlayBtn", seen);

        // With the settings card open only the card's buttons are there to reach.
        Assert.True(title.Driver.Tap(SettingsUi.GearName));
        var onCard = WalkWithTab(title.Driver, 30);
        Assert.Contains(SettingsUi.DoneName, onCard);
        Assert.Contains(SettingsUi.MusicSliderName, onCard);
        Assert.DoesNotContain(SettingsUi.GearName, onCard);
        // The expected superset comes first here, so the stops on the card must include whatever
        // is clickable plus both sliders. The sliders are added by name because Clickable gathers
        // only Button components.
        Assert.Subset(onCard, Clickable(title.Host).Concat([SettingsUi.MusicSliderName, SettingsUi.EffectsSliderName]).ToHashSet());

        // On the home screen with its settings card open the ring walks the card.
        using var run = new PlayRun(stored: PlayRun.Returning);
        Assert.True(run.Driver.Tap(SettingsUi.GearName));
        Assert.Contains(SettingsUi.DoneName, WalkWithTab(run.Driver, 30));
    }

    [Fact]
    public void A_gamepad_alone_picks_paints_squishes_for_coins_and_goes_back()
    {
        using var run = new PlayRun();
        var d = run.Driver;
        // The first direction press puts the ring on the first toy; only the second moves it
        // along.
        Pad(d, PadButton.DpadRight);
        Assert.Equal("ToyBtn0", Where(run.Host));
        Pad(d, PadButton.DpadRight);
        Assert.Equal("ToyBtn1", Where(run.Host));
        Pad(d, PadButton.South);
        Assert.Equal(1, run.Main.SaveObj);
        run.Seconds(0.6f);
        Pad(d, PadButton.South);
        run.Seconds(0.7f);
        Assert.True(run.Main.Panel[0].ActiveInHierarchy, "A on the toy already picked is Next");

        // RB turns the palette's page; the ring walks down to a color, A picks it, up to the toy, A paints.
        Pad(d, PadButton.RightShoulder);
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneColoring.Swatch(1, 0)));
        Pad(d, PadButton.DpadRight);
        Assert.Equal(FocusKind.Part, Ring(run.Host).Kind);
        // Down past the page tabs (the sticker page made them a row of their own) to the colors.
        for (int step = 0; step < 8 && (Ring(run.Host).Kind != FocusKind.Button || !Where(run.Host).StartsWith("Swatch")); step++)
            Pad(d, PadButton.DpadDown);
        // The walk above gives up after eight presses, so a ring that never reached a color fails
        // here and the message shows where it stopped.
        Assert.StartsWith("Swatch1_", Where(run.Host));
        Pad(d, PadButton.South);
        Assert.True(ColorGet.Instance!.colorCheck);
        while (Ring(run.Host).Kind != FocusKind.Part) Pad(d, PadButton.DpadUp);
        // The material is fetched before the press and its color read after it, so the paint has
        // to land on this same shared material.
        var part = Ring(run.Host).Target!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Pad(d, PadButton.South);
        Assert.Equal(ColorGet.Instance!.Col, part.Color);
        Assert.True(run.Main.Btns[1].ActiveInHierarchy, "painting a part shows Done");
        run.Main.NextDelay();
        run.Seconds(0.8f);

        // The toy: A held presses it at the hand, the stick moves the hand, letting go springs it back; a coin a press.
        Pad(d, PadButton.DpadRight);
        Assert.Equal(FocusKind.Surface, Ring(run.Host).Kind);
        int coins = run.Stored(PrefKeys.Total);
        // PadDown is used directly instead of Pad, because the button must stay down while the
        // stick moves.
        d.Input.PadDown(PadButton.South);
        d.Step(3);
        var before = run.Host.Input.Pointer;
        d.Input.SetStick(new Vector2(1, 0));
        d.Step(10);
        Assert.True(run.Host.Input.PrimaryHeld && run.Host.Input.Pointer.X > before.X, "the stick moves the held press");
        d.Input.SetStick(Vector2.Zero);
        d.Input.PadUp(PadButton.South);
        d.Step(3);
        Assert.False(run.Host.Input.PrimaryHeld);
        Pad(d, PadButton.South, frames: 10);
        Pad(d, PadButton.South, frames: 10);
        // Three presses since the total was read: the one held for 13 frames while the stick
        // moved, and two of 10 frames. Each pays one coin however long it lasts, so a total of 20
        // would become 23.
        Assert.Equal(coins + 3, run.Stored(PrefKeys.Total));
    }

    [Fact]
    public void The_pads_east_button_is_the_back_key()
    {
        using var title = new TitleRun();
        var play = title.Find("PlayBtn").GetComponent<SpriteButton>()!;
        // Play has to be enabled beforehand, or finding it disabled later would not show that the
        // exit question did it.
        Assert.True(play.Enabled);
        title.Driver.Input.PadDown(PadButton.East);
        title.Driver.Step(3);
        Assert.True(title.Host.Input.KeyHeld(Engine.Key.Escape));
        // The exit question opens over the title as it does for Esc: Play waits.
        Assert.False(play.Enabled);
        title.Driver.Input.PadUp(PadButton.East);
        title.Driver.Step();
        Assert.False(title.Host.Input.KeyHeld(Engine.Key.Escape));
    }

    [Fact]
    public void Left_and_right_move_a_slider_under_the_ring_and_the_mouse_sends_the_ring_away()
    {
        using var title = new TitleRun();
        Assert.True(title.Driver.Tap(SettingsUi.GearName));
        while (Where(title.Host) != SettingsUi.MusicSliderName) Key(title.Driver, Engine.Key.Tab);
        Key(title.Driver, Engine.Key.Left);
        Key(title.Driver, Engine.Key.Left);
        Assert.Equal(80, PlayerSettings.MusicPercent);
        // Left changed the volume and did not move the ring off the slider.
        Assert.Equal(SettingsUi.MusicSliderName, Where(title.Host));

        // Two moves in separate frames, so the second is a real change of 30 by 20 pixels wherever
        // the pointer was before.
        title.Driver.Input.MoveTo(new Vector2(10, 10));
        title.Driver.Step();
        title.Driver.Input.MoveTo(new Vector2(40, 30));
        title.Driver.Step();
        Assert.False(Ring(title.Host).IsShown);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        using var run = new PlayRun();
        var d = run.Driver;
        // One full tap places the ring on the first toy, so the hold that follows starts from a
        // known button.
        Key(d, Engine.Key.Right);
        Assert.Equal("ToyBtn0", Where(run.Host));
        d.Input.KeyDown(Engine.Key.Right);
        d.Step(20); // under the repeat delay: one step only
        Assert.Equal("ToyBtn1", Where(run.Host));
        d.Step(24); // 0.4 s, then one more every 0.15 s
        d.Input.KeyUp(Engine.Key.Right);
        d.Step();
        Assert.Equal("ToyBtn3", Where(run.Host));
    }
    /// <summary>
    /// No direction or Tab comes first: the press must start the game without the player having
    /// placed the ring.
    /// </summary>
    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("pad")]
    public void The_first_press_on_the_title_plays(string how)
    {
        using var title = new TitleRun();
        if (how == "pad") Pad(title.Driver, PadButton.South);
        else Key(title.Driver, how == "enter" ? Engine.Key.Enter : Engine.Key.Space);
        title.Seconds(0.5f);
        Assert.Equal(1, title.Host.Scenes.Current.BuildIndex);
    }

    /// <summary>
    /// Climbs from the component's own object through its parents, so the card itself counts as
    /// inside. A null component, as when the ring has no target, gives false.
    /// </summary>
    private static bool Inside(Component? c, string card)
    {
        for (var t = c?.Transform; t != null; t = t.Parent) if (t.SceneObject.Name == card) return true;
        return false;
    }

    /// <summary>
    /// Stops as soon as the ring is on the name and presses nothing if it is there already, so the
    /// next key acts on that button. After 40 presses without success the failure lists the stops
    /// passed.
    /// </summary>
    private static void TabTo(HostDriver d, string name)
    {
        var seen = new List<string>();
        for (int i = 0; i < 40 && Where(d.Host) != name; i++) { Key(d, Engine.Key.Tab); seen.Add(Where(d.Host)); }
        Assert.True(name == Where(d.Host), string.Join(",", seen));
    }

    [Fact]
    public void The_ring_goes_into_each_card_that_opens_and_back_to_its_button_when_it_closes()
    {
        using var title = new TitleRun();
        var d = title.Driver;
        TabTo(d, SettingsUi.GearName);
        Key(d, Engine.Key.Enter);
        title.Seconds(0.6f);
        Assert.True(Ring(title.Host).IsShown);
        Assert.True(Inside(Ring(title.Host).Target, SettingsUi.CardName), $"the ring stayed on {Where(title.Host)} behind the card");

        // The key list over the card: the ring leaves the card beneath for the list, and comes back.
        TabTo(d, SettingsUi.ResetName);
        Key(d, Engine.Key.F1);
        title.Seconds(0.3f);
        // Either outcome passes: the ring hidden while the list is up, or standing on something
        // within the list. A visible ring still on the settings card fails.
        Assert.True(!Ring(title.Host).IsShown || Inside(Ring(title.Host).Target, KeyOverlayUi.PanelName), $"the ring is on {Where(title.Host)} over the key list");
        Key(d, Engine.Key.F1);
        title.Seconds(0.3f);
        Assert.Equal(SettingsUi.ResetName, Where(title.Host));

        // Reset asks a grown-up first: the ring goes into their card, and Esc brings it back to Reset.
        Key(d, Engine.Key.Enter);
        title.Seconds(0.6f);
        Assert.True(Inside(Ring(title.Host).Target, GrownUpGateUi.CardName), $"the ring is on {Where(title.Host)}, not the grown-ups' card");
        Key(d, Engine.Key.Escape);
        title.Seconds(0.6f);
        Assert.Equal(SettingsUi.ResetName, Where(title.Host));

        // Done closes the settings card: the ring is back on the gear.
        TabTo(d, SettingsUi.DoneName);
        Key(d, Engine.Key.Enter);
        title.Seconds(0.6f);
        Assert.Equal(SettingsUi.GearName, Where(title.Host));
    }
    [Fact]
    public void On_home_the_ring_goes_into_the_opened_picture_and_back_to_its_slot()
    {
        using var run = PlayRun.WithGallery();
        run.Squish(2);
        run.Save();
        run.Driver.Step();
        run.Home();
        var d = run.Driver;
        // Tab is the palette's on the play screens: the arrows walk down to the picture.
        for (int i = 0; i < 12 && Where(run.Host) != "GallerySlot0"; i++) Key(d, i % 3 == 2 ? Engine.Key.Right : Engine.Key.Down);
        // The walk repeats Down, Down, Right for at most twelve presses, with Right at i = 2, 5, 8
        // and 11, and ends early on the slot.
        Assert.Equal("GallerySlot0", Where(run.Host));
        Key(d, Engine.Key.Enter);
        run.Seconds(0.5f);
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));
        Assert.True(Ring(run.Host).IsShown);
        Assert.True(Inside(Ring(run.Host).Target, PlaySceneGallery.ViewerName), $"the ring is on {Where(run.Host)} behind the picture");
        Key(d, Engine.Key.Escape);
        run.Seconds(0.5f);
        Assert.Null(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));
        Assert.Equal("GallerySlot0", Where(run.Host));
    }

    [Fact]
    public void The_ring_on_a_round_button_frames_its_caption_too()
    {
        using var run = new PlayRun(stored: PlayRun.Returning);
        var d = run.Driver;
        var framed = new HashSet<string>();
        // Home's doors carry their names under them; the arrows walk over all of them.
        Engine.Key[] walk = [Engine.Key.Down, Engine.Key.Right, Engine.Key.Down, Engine.Key.Left, Engine.Key.Left, Engine.Key.Up, Engine.Key.Right, Engine.Key.Right, Engine.Key.Up];
        foreach (var k in walk)
        {
            Key(d, k);
            var on = Ring(run.Host).Target?.SceneObject;
            // Stops without an object named after the button plus "Caption" have nothing to
            // compare and are passed over.
            if (on == null || run.Host.Scenes.Find(on.Name + "Caption") is not { } caption) continue;
            var ring = Normal(run.Host.Scenes.Find(FocusRingUi.RingName)!.GetComponent<RectTransform>()!.ScreenRect);
            var words = Normal(caption.GetComponent<RectTransform>()!.ScreenRect);
            // The ring's left and top must not lie past the caption's, nor its right and bottom
            // fall short. A ring from 10 to 90 holds a caption from 20 to 80, but not one from 20
            // to 95.
            Assert.True(ring.X <= words.X && ring.Y <= words.Y && ring.X + ring.Z >= words.X + words.Z && ring.Y + ring.W >= words.Y + words.W,
                $"the ring {ring} on {on.Name} cuts across its caption {words}");
            framed.Add(on.Name);
        }
        // Without this, a walk that met no captioned button would pass having compared nothing.
        Assert.NotEmpty(framed);
    }

    /// <summary>
    /// Turns a rectangle with negative width or height into the same area with positive ones, which
    /// the edge comparison needs: (100, 50, -40, 20) becomes (60, 50, 40, 20).
    /// </summary>
    private static Vector4 Normal(Vector4 r) => new(MathF.Min(r.X, r.X + r.Z), MathF.Min(r.Y, r.Y + r.W), MathF.Abs(r.Z), MathF.Abs(r.W));
}
