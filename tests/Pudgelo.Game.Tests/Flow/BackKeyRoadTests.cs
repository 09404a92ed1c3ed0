/*
 * Presses Esc in the room, the title, the playground and the showroom, and checks which panel or
 * scene is left. The Press helper steps frames while the key is down and again once it is up, so a
 * long hold shows whether one press acts twice. Tests that must look while the key is still down
 * work the key themselves. A room panel counts as open when the scene can find it by name, whereas
 * the title's popup stays in the scene and is closed at scale 0.
 */
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Shop;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>
/// Esc on the screens around the play scene: it closes the innermost panel first, goes back one
/// screen otherwise, and one press never acts on two screens.
/// </summary>
public class BackKeyRoadTests
{
    /// <summary>
    /// The two frames after the key goes up let the result settle and let the game see the key
    /// released, so the next call counts as a new press.
    /// </summary>
    private static void Press(HostDriver driver, int heldFrames = 1)
    {
        driver.Input.KeyDown(Key.Escape);
        driver.Step(heldFrames);
        driver.Input.KeyUp(Key.Escape);
        driver.Step(2);
    }

    public static TheoryData<string, string[], string[]> RoomPanels() => new()
    {
        // What opens the panels, and which stay open after each press (innermost closes first).
        { "friends", ["FriendsBtn"], [] },
        { "shop", ["ShopBtn"], [] },
        { "paint", ["PaintBtn"], [] },
        { "shop question", ["ShopBtn", "BuyPenBubblegum"], [RoomScene.ShopPanelName] },
    };

    [Theory]
    [MemberData(nameof(RoomPanels))]
    public void In_the_room_Esc_closes_the_panel_opened_last_and_only_then_leaves(string what, string[] taps, string[] afterFirst)
    {
        using var room = new RoomVisit(stored: p => p.SetInt(PrefKeys.Total, 500));
        foreach (var tap in taps) room.Tap(tap);
        var open = OpenPanels(room);
        // Each tap must have opened exactly one panel; otherwise the checks on closing could pass
        // with nothing open.
        Assert.True(open.Length == taps.Length, what);

        // Held for eight frames, yet only one panel may close: with the shop question open, the
        // shop itself has to remain.
        Press(room.Driver, heldFrames: 8);
        Assert.Equal(RoomScene.Name, room.Host.Scenes.Current.Name);
        Assert.Equal(afterFirst, OpenPanels(room));

        // Only the shop question has a panel left here and needs one more press; the other rows
        // skip the loop.
        for (int i = 0; i < afterFirst.Length; i++) Press(room.Driver);
        Assert.Empty(OpenPanels(room));
        Assert.Equal(RoomScene.Name, room.Host.Scenes.Current.Name);

        Press(room.Driver);
        Assert.Equal(0, room.Host.Scenes.Current.BuildIndex);
    }

    private static string[] OpenPanels(RoomVisit room) =>
        [.. new[] { RoomScene.PickerPanelName, RoomScene.ChooserName, RoomScene.ShopPanelName, "ShopDialog" }
            .Where(n => room.Host.Scenes.Find(n) != null)];

    [Fact]
    public void The_press_that_leaves_the_room_does_not_open_the_titles_exit_popup()
    {
        using var room = new RoomVisit();
        room.Driver.Input.KeyDown(Key.Escape);
        // Forty frames with the key down carry one press across the scene change, so the title
        // starts with Esc already held.
        room.Driver.Step(40);
        Assert.Equal(TitleScene.Name, room.Host.Scenes.Current.Name);
        var popup = room.Host.Scenes.Find("ExitPopup")!.Transform;

        Assert.Equal(0f, popup.LocalScale.X);
        room.Driver.Input.KeyUp(Key.Escape);
        room.Driver.Step(5);
        Assert.Equal(0f, popup.LocalScale.X);

        // A new press is the title's own: it opens the popup.
        Press(room.Driver);
        // Gives the popup time to grow to full scale before it is measured.
        room.Seconds(1.2f);
        Assert.Equal(1f, popup.LocalScale.X, 3);
    }

    [Fact]
    public void Esc_over_the_exit_popup_closes_it_and_its_veil_fades_at_full_size()
    {
        using var run = new Title.TitleRun();
        var popup = run.Find("ExitPopup").Transform;
        var veil = run.Find("ExitVeil");
        var veilSprite = veil.GetComponent<SpriteRenderer>()!;
        run.HoldBack();
        run.Seconds(1.2f);
        Assert.True(veilSprite.Enabled);
        Assert.Equal(1f, veilSprite.Color.A, 3);

        // Held for a second: the popup closes and stays closed while the key is down.
        run.Driver.Input.KeyDown(Key.Escape);
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            run.Driver.Step();
            // LossyScale includes the parents, so a veil shrinking along with a closing popup
            // would be caught in the very frame it happens.
            Assert.Equal(1f, veil.Transform.LossyScale.X);
            // A disabled renderer counts as alpha 0, so switching the veil off at once would leave
            // no value between 0 and 1 and fail the fade check.
            alphas.Add(veilSprite.Enabled ? veilSprite.Color.A : 0f);
        }
        run.Driver.Input.KeyUp(Key.Escape);
        run.Driver.Step();

        Assert.Equal(0f, popup.LocalScale.X, 3);
        Assert.False(veilSprite.Enabled);
        Assert.True(alphas.Any(a => a > 0f && a < 1f), "the veil fades rather than vanishing");
        Assert.True(run.Find("PlayBtn").GetComponent<SpriteButton>()!.Enabled);
    }

    [Theory]
    [InlineData("Playground")]
    [InlineData("Toys")]
    public void Esc_in_the_playground_and_the_showroom_goes_to_the_home_screen(string scene)
    {
        using var host = TestHost.Create(GameScenes.All, o => o.Ads = new FakeAdsSdk());
        // The stored values are put in before the host starts, so the scene finds them there when
        // it loads.
        PlayRun.Returning(host.Prefs);
        host.Start(scene);
        var driver = new HostDriver(host);
        driver.Step(3);

        // Held long, as a child would: it lands on home and goes no further.
        Press(driver, heldFrames: 40);
        driver.Step(5);

        Assert.Equal(GameScenes.All[1].Name, host.Scenes.Current.Name);
        var main = MainScript.Instacne!;
        Assert.True(main.cams[1].ActiveSelf);
        Assert.True(main.colorEanb[0].ActiveSelf);
    }
}
