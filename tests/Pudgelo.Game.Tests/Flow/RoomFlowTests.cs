/*
 * Walks a RoomVisit through choosing friends, buying items and changing the active pen or
 * background. Loading is checked by stepping time to either side of each expected moment and
 * looking at the cover and the ad count. Purchases are made from a room whose friend has already
 * loaded, so a cover seen afterwards could only come from the purchase. The last test goes
 * straight to the shop object and reads the preferences file from inside the log event.
 */
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Shop;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>The room's road: its loading screen, what a purchase shows, and choices that reach the disk before the log.</summary>
public class RoomFlowTests
{
    private const int Pud = 1;

    /// <summary>
    /// Gives the indexes of the friends switched on themselves, whatever their parents' state. That
    /// is why the tests also check ActiveInHierarchy for the friend expected on the stand.
    /// </summary>
    private static int[] Shown(RoomVisit room) =>
        [.. room.Room.AllObjs.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i)];

    private static SceneObject Cover(RoomVisit room) => room.Room.LoadingSceneActive[0].GetComponent<LoadingScene>()!.newscene[1];

    [Fact]
    public void A_friend_behind_the_loading_screen_waits_four_seconds_with_an_interstitial_at_two_every_time()
    {
        using var room = new RoomVisit();
        room.Ads.InterstitialReady = true;
        // Two friends in a row show that the wait and the interstitial come back on the second
        // visit too.
        foreach (int friend in new[] { Pud, 2 })
        {
            int shownBefore = room.Ads.InterstitialsShown;
            room.Tap("FriendsBtn");
            room.Tap(RoomScene.TileName(friend));
            Assert.Equal(1, LoadingScene.SceneNumber);
            Assert.True(Cover(room).ActiveInHierarchy, $"friend {friend}: the cover is up");

            // The waits add up to 1.9 s (no ad yet), 2.2 s (one ad), 3.7 s (still covered) and 4.2
            // s (cover gone), which brackets the 2 s and 4 s marks.
            room.Seconds(1.9f);
            Assert.Equal(shownBefore, room.Ads.InterstitialsShown);
            room.Seconds(0.3f);
            Assert.Equal(shownBefore + 1, room.Ads.InterstitialsShown);
            room.Seconds(1.5f);
            Assert.True(Cover(room).ActiveInHierarchy, "still loading before 4 s");
            room.Seconds(0.5f);

            Assert.False(Cover(room).ActiveInHierarchy, $"friend {friend}: the cover lifts at 4 s");
            Assert.Equal([friend], Shown(room));
            Assert.True(room.Room.AllObjs[friend].ActiveInHierarchy);
        }
        Assert.DoesNotContain(room.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("PenMint")]
    [InlineData("BgMeadow")]
    public void Buying_a_pen_or_background_keeps_the_friend_on_the_stand_without_a_loading_screen(string key)
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 500));
        room.Tap("FriendsBtn");
        room.Tap(RoomScene.TileName(Pud));
        // Runs past the 4 s load, so the cover is down before anything is bought.
        room.Seconds(4.5f);
        Assert.Equal([Pud], Shown(room));

        room.Tap("ShopBtn");
        if (key.StartsWith("Bg", StringComparison.Ordinal)) room.Tap("ShopTabBackgrounds");
        room.Tap("Buy" + key);
        room.Tap("DialogBuy");

        Assert.True(room.Shop.Owns(room.Item(key)));
        Assert.Equal([Pud], Shown(room));
        Assert.False(Cover(room).ActiveInHierarchy);
        Assert.True(room.Room.AllObjs[Pud].ActiveInHierarchy);
    }

    [Theory]
    [InlineData(PrefKeys.ActivePen, "PenOcean")]
    [InlineData(PrefKeys.ActiveBG, "BgMeadow")]
    public void A_chosen_pen_or_background_is_on_disk_when_its_name_is_logged(string key, string name)
    {
        // Declared before the room so that it is disposed after it: the folder must outlive the
        // host that writes there.
        using var folder = new TempFolder();
        using var room = new RoomVisit(dataDir: folder.Path);
        string? onDiskAtLog = null;
        // Reads the file at the moment the line is written, so a save made after the log call
        // would be too late. If the name is never logged, the value stays null and the final
        // assert fails.
        room.Host.Log.Written += line =>
        {
            if (line.Text != name) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Path, PrefsStore.FileName)));
            onDiskAtLog = doc.RootElement.TryGetProperty(key, out var v) ? v.GetString() : null;
        };

        if (key == PrefKeys.ActivePen) room.Shop.ChangePen(name);
        else room.Shop.ChangeBG(name);

        Assert.Equal(name, onDiskAtLog);
    }
}
