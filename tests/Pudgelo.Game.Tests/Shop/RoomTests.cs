/*
 * Exercises the room's controller on the room scene itself, partly by direct calls and partly by
 * taps and keys that RoomVisit's driver feeds in. Choosing a friend, entering and leaving the
 * picker mode, tinting the stand and the ways out each get their own tests. State is read from the
 * room's objects after stepping frames, since much of it settles only in a later frame. The tests
 * of the back key also listen to the host's phases, because a scene load asked for in a frame can
 * be finished before the step returns.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The character room's controller on the real room: choosing, tinting, the picker mode and leaving.</summary>
public class RoomTests
{
    /// <summary>
    /// The characters expected to come in behind the loading screen; the others switch at once. The
    /// list is written out by hand, so a new character that loads must be added here.
    /// </summary>
    private static readonly int[] LoadingSelections = [1, 2, 6, 7, 8, 12, 13, 14, 16];

    /// <summary>
    /// One case for each look, from 0 to Length - 1, so a character added to the looks is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Selections() => [.. Enumerable.Range(0, RoomCharacters.Looks.Length)];

    [Theory]
    [MemberData(nameof(Selections))]
    public void Choosing_a_character_shows_it_alone_behind_the_loading_screen_for_the_listed_ones(int select)
    {
        using var room = new RoomVisit();
        // Opened first, so that finding it closed below proves that choosing a character closes
        // it.
        room.Room.ObjPanel.SetActive(true);
        bool loads = LoadingSelections.Contains(select);

        room.Room.ChangeObj(select);

        Assert.Equal(loads, room.Room.LoadingSceneActive[0].ActiveSelf);
        Assert.Equal(loads ? 1 : 0, LoadingScene.SceneNumber);
        // Entry 0 is the loading screen and the rest are what it replaces, so the two are never
        // active together. Choosing 1 leaves only entry 0 active; choosing 3 leaves all but entry
        // 0.
        Assert.All(room.Room.LoadingSceneActive.Skip(1), o => Assert.Equal(!loads, o.ActiveSelf));
        Assert.False(room.Room.ObjPanel.ActiveSelf);
        // Compares the list of active indices, so a second character left standing fails as surely
        // as the wrong one.
        Assert.Equal([select], room.Room.AllObjs.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray());

        // The loading screen's cover lifts by itself when its 4 s bar is full and shows the character on its stand.
        room.Seconds(LoadingScene.FillSeconds + 0.5f);
        // For a character that does not load, the whole loading screen is inactive and this holds
        // from the start.
        Assert.False(room.Room.LoadingSceneActive[0].GetComponent<LoadingScene>()!.newscene[1].ActiveInHierarchy);
        // Looks at the hierarchy and not just the object's own flag: whatever the loading screen
        // had hidden above the character must be back too.
        Assert.True(room.Room.AllObjs[select].ActiveInHierarchy);
    }

    [Fact]
    public void The_room_has_its_characters_panels_and_banner()
    {
        using var room = new RoomVisit();
        // The highest selection used in these tests is 16, so fewer than 17 entries would put it
        // out of range.
        Assert.True(room.Room.AllObjs.Length >= 17);
        Assert.All(room.Room.AllObjs, o =>
        {
            var first = o.Transform.GetChild(0).SceneObject;
            // The resting state: the body can be touched and its picker is off. Picker mode turns
            // both around.
            Assert.True(first.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(first.GetComponent<ColorPicker>()!.Enabled);
        });
        Assert.Equal(RoomScene.ChooserName, room.Room.ObjPanel.Name);
        Assert.Equal(RoomScene.PickerPanelName, room.Room.ColorPanel.Name);
        Assert.True(room.Ads.BannerVisible);
        Assert.Equal(BannerAlignment.BottomCentre, room.Ads.BannerAlignment);
        Assert.Equal(2, room.Host.Scenes.IndexOf(RoomScene.Name));
        Assert.Equal(6, ShopCatalog.Pens.Length);
        Assert.Equal(6, ShopCatalog.Backdrops.Length);
        Assert.Equal(6, ShopCatalog.Characters.Length);
    }

    [Fact]
    public void Holding_back_asks_for_the_title_in_every_frame_until_the_scene_changes()
    {
        using var room = new RoomVisit();
        var pendingAtLoad = new List<bool>();
        // The pending flag is recorded during the frame, just when loads are carried out; after
        // the step the load is done and the flag would tell nothing.
        room.Host.Phase += p => { if (p == "scene-load") pendingAtLoad.Add(room.Host.Scenes.LoadPending); };

        room.Driver.Input.KeyDown(Key.Escape);
        room.Driver.Step();

        Assert.Equal([true], pendingAtLoad);
        Assert.Equal(0, room.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void Back_over_a_rewarded_video_closes_the_video_and_stays_in_the_room()
    {
        InHouseAds? ads = null;
        // The ad service needs the host, which exists only inside the visit's constructor. The
        // callback therefore creates it there, before the room starts, and hands it out through
        // the variable.
        using var room = new RoomVisit(services: h => h.Services.Set<IAdsSdk>(ads = new InHouseAds(h, new Pudgelo.Content.Ads.InHouseAdCards())));
        ads!.Initialize();
        // Waits half a second beyond the loading time, so that a video is ready when the tile is
        // tapped.
        room.Seconds(InHouseAds.LoadSeconds + 0.5f);
        room.Tap("FriendsBtn");
        room.Tap(RoomScene.TileName(RoomCharacters.VideoFirst));
        room.Driver.Step();
        Assert.True(ads.RewardedShowing);

        room.Driver.Input.KeyDown(Key.Escape);
        // The key stays down for ten frames. Since a held key asks to leave in every frame, this
        // shows that the press which closed the video does not go on to close the chooser or leave
        // the room.
        room.Driver.Step(10);
        room.Driver.Input.KeyUp(Key.Escape);
        room.Driver.Step(2);

        Assert.False(ads.RewardedShowing);
        Assert.Equal(RoomScene.Name, room.Host.Scenes.Current.Name);
        // A video closed before its end does not bring the friend.
        Assert.False(room.Room.AllObjs[RoomCharacters.VideoFirst].ActiveSelf);
        // The friends chooser under the card is the next to close, then the key leaves the room.
        room.Driver.Input.KeyDown(Key.Escape);
        room.Driver.Step();
        room.Driver.Input.KeyUp(Key.Escape);
        room.Driver.Step();
        Assert.False(room.Room.ObjPanel.ActiveSelf);
        Assert.Equal(RoomScene.Name, room.Host.Scenes.Current.Name);
        room.Driver.Input.KeyDown(Key.Escape);
        room.Driver.Step();
        Assert.Equal(0, room.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void Back_held_asks_again_in_each_frame_not_only_when_it_goes_down()
    {
        // The room is its own build index 0 here, so each ask reloads it and the next room asks again.
        using var host = TestHost.Start(new SceneDefinition(RoomScene.Name, RoomScene.Build));
        var driver = new HostDriver(host);
        driver.Step(2);
        int asks = 0;
        // Counts the frames that reach the load phase with a load waiting, which is one for each
        // ask.
        host.Phase += p => { if (p == "scene-load" && host.Scenes.LoadPending) asks++; };

        driver.Input.KeyDown(Key.Escape);
        driver.Step(4);
        driver.Input.KeyUp(Key.Escape);
        driver.Step(3);

        // Four frames held give four asks, and the three frames after the release add none.
        // Reacting only to the key going down would give 1.
        Assert.Equal(4, asks);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_stand_color_tints_only_the_stands_own_material(int button)
    {
        using var room = new RoomVisit();
        var stand = room.Room.ColorObj.GetComponent<MeshRenderer>()!;
        // The shared material is kept aside to show that the tint goes to the renderer's own copy;
        // a change here would color whatever else uses it.
        var shared = stand.SharedMaterials[0];
        var before = shared.Color;

        room.Tap("StandColor" + button);

        Assert.Equal(RoomScene.StandColors[button], stand.CurrentMaterials[0].Color);
        Assert.Equal(before, shared.Color);
        // The number passed does not matter: the selected button's color does.
        room.Room.colorswitch(99);
        Assert.Equal(RoomScene.StandColors[button], stand.CurrentMaterials[0].Color);
    }

    [Fact]
    public void Picker_mode_switches_colliders_and_pickers_and_a_drag_paints_the_friend()
    {
        using var room = new RoomVisit();
        var firsts = room.Room.AllObjs.Select(o => o.Transform.GetChild(0).SceneObject).ToArray();

        room.Tap("PaintBtn");
        Assert.True(room.Room.ColorPanel.ActiveSelf);
        // The mode switches all the characters, not just the one on the stand, so hidden ones are
        // in the right state if they are shown later.
        Assert.All(firsts, f => Assert.False(f.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(firsts, f => Assert.True(f.GetComponent<ColorPicker>()!.Enabled));

        var swatch = room.Host.Scenes.Find("PickerSwatch")!.GetComponent<RectTransform>()!.ScreenRect;
        // The rectangle holds its left and top or bottom edge in X and Y and its size in Z and W,
        // so this point lies 62% across and halfway up the swatch.
        var at = new System.Numerics.Vector2(swatch.X + swatch.Z * 0.62f, swatch.Y + swatch.W * 0.5f);
        room.Driver.Hold(at, 3);
        var body = firsts[0].GetComponent<MeshRenderer>()!;
        int part = firsts[0].GetComponent<ColorPicker>()!.MaterialIndex;
        // The drag must give the color of the point under the finger; one decimal leaves room for
        // rounding.
        Assert.Equal(ColorPicker.ColorAt(0.62f, 0.5f).G, body.CurrentMaterials[part].Color.G, 1);
        // Friend 1 had its picker enabled as well, yet only the friend on the stand takes the
        // paint.
        Assert.NotEqual(body.CurrentMaterials[part].Color, firsts[1].GetComponent<MeshRenderer>()!.CurrentMaterials[part].Color);

        room.Tap("PickerDone");
        Assert.False(room.Room.ColorPanel.ActiveSelf);
        Assert.All(firsts, f => Assert.True(f.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(firsts, f => Assert.False(f.GetComponent<ColorPicker>()!.Enabled));

        // Leaving a mode never entered does the same.
        room.Room.ColorPanelMehod();
        Assert.False(room.Room.ColorPanel.ActiveSelf);
        Assert.All(firsts, f => Assert.True(f.GetComponent<BoxCollider>()!.Enabled));
    }

    [Theory]
    [InlineData("PlayBtn", 1)]
    [InlineData("HomeBtn", 0)]
    public void Play_and_home_leave_the_room(string button, int buildIndex)
    {
        using var room = new RoomVisit();
        room.Tap(button);
        // No frame is stepped here after the tap, so the tap itself has to carry the scene change
        // through.
        Assert.Equal(buildIndex, room.Host.Scenes.Current.BuildIndex);
    }

    [Fact]
    public void Locked_friends_open_the_shop_or_wait_for_their_video()
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 500));
        room.Tap("FriendsBtn");
        var frog = ShopCatalog.Characters.Single(c => c.Key == "CharStarFrog");

        room.Tap(RoomScene.TileName(frog.Selection));
        Assert.True(room.Counter.Dialog.ActiveSelf);
        Assert.Equal($"Buy Star Frog for {frog.Price} coins?", room.Counter.DialogText.Value);
        room.Tap("DialogBuy");
        Assert.True(room.Room.AllObjs[frog.Selection].ActiveSelf);

        // A video friend is not chosen before its video was watched.
        room.Seconds(LoadingScene.FillSeconds + 0.5f);
        room.Tap("FriendsBtn");
        room.Ads.RewardedReady = true;
        room.Driver.Step();
        room.Tap(RoomScene.TileName(RoomCharacters.VideoFirst));
        // The video has been started but not finished, and starting it alone must not bring the
        // friend.
        Assert.False(room.Room.AllObjs[RoomCharacters.VideoFirst].ActiveSelf);
        Assert.Equal(1, room.Ads.RewardedShown);
        room.Ads.Raise(RewardedVideoEvent.Finished);
        room.Driver.Step();
        // The watched video puts the friend on the stand at once; its tile picks it from then on.
        Assert.True(room.Room.AllObjs[RoomCharacters.VideoFirst].ActiveSelf);
        room.Tap("FriendsBtn");
        room.Tap(RoomScene.TileName(RoomCharacters.VideoFirst));
        Assert.True(room.Room.AllObjs[RoomCharacters.VideoFirst].ActiveSelf);
    }

    [Fact]
    public void A_tapped_friend_hops_but_not_while_it_is_being_painted()
    {
        using var room = new RoomVisit();
        var friend = room.Room.AllObjs[0];
        string body = friend.Transform.GetChild(0).SceneObject.Name;

        room.Tap(body);
        room.Seconds(0.1f);
        // The hop shows in the scale: 0.1 s, or 6 frames, after the tap it is under way, and 0.6 s
        // later the scale must be exactly one again.
        Assert.NotEqual(System.Numerics.Vector3.One, friend.Transform.LocalScale);
        room.Seconds(0.6f);
        Assert.Equal(System.Numerics.Vector3.One, friend.Transform.LocalScale);

        room.Room.Objcolor();
        room.Driver.Step();
        // The picker's panel is hidden by hand, so it cannot be what catches the tap. Only the
        // picker mode itself is left to stop the hop.
        room.Room.ColorPanel.SetActive(false);
        room.Tap(body);
        room.Seconds(0.1f);
        Assert.Equal(System.Numerics.Vector3.One, friend.Transform.LocalScale);
    }

    [Fact]
    public void A_drag_on_the_pickers_swatch_paints_without_turning_the_stand()
    {
        using var room = new RoomVisit();
        var stage = room.Host.Scenes.Find("Stage")!.Transform;
        var start = stage.LocalRotation;
        room.Tap("PaintBtn");
        var swatch = room.Host.Scenes.Find("PickerSwatch")!.GetComponent<RectTransform>()!.ScreenRect;
        var from = new System.Numerics.Vector2(swatch.X + swatch.Z * 0.2f, swatch.Y + swatch.W * 0.5f);

        room.Driver.Input.Press(from);
        room.Driver.Step();
        // Each move gets a frame of its own, so the drag arrives as five steps of 20 pixels and
        // ends 100 pixels from the press.
        for (int i = 1; i <= 5; i++) { room.Driver.Input.MoveTo(from + new System.Numerics.Vector2(20 * i, 0)); room.Driver.Step(); }
        room.Driver.Input.Release();
        room.Driver.Step();

        Assert.Equal(start, stage.LocalRotation);
        var body = room.Room.AllObjs[0].Transform.GetChild(0).SceneObject;
        var picker = body.GetComponent<ColorPicker>()!;
        // The last position decides the color: the press at 20% plus 100 pixels. On a swatch 400
        // pixels wide that would be 0.2 + 0.25 = 0.45 across.
        Assert.Equal(ColorPicker.ColorAt(0.2f + 100f / swatch.Z, 0.5f), body.GetComponent<MeshRenderer>()!.CurrentMaterials[picker.MaterialIndex].Color);
    }
}
