/*
 * Checks that the room's look outlives a run: which friend stands there, each friend's paint and
 * the stand's color. Decorate changes all three through taps and a drag, while PaintOf, StandOf
 * and Shown read them back from the live objects and not from the stored values. A second
 * RoomVisit on the same folder is the restart, and a visit without a folder supplies the room as
 * built for comparison.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The room remembers the friend on the stand, each friend's paint and the stand's color across runs.</summary>
public class RoomMemoryTests
{
    /// <summary>
    /// A body can have several materials, and the paint sits in the one its own picker points to.
    /// </summary>
    private static Color PaintOf(RoomVisit room, int friend)
    {
        var body = room.Room.AllObjs[friend].Transform.GetChild(0).SceneObject;
        return body.GetComponent<MeshRenderer>()!.CurrentMaterials[body.GetComponent<ColorPicker>()!.MaterialIndex].Color;
    }

    private static Color StandOf(RoomVisit room) => room.Room.ColorObj.GetComponent<MeshRenderer>()!.CurrentMaterials[0].Color;

    /// <summary>
    /// Gives the index of the first active friend, or -1 when none is shown.
    /// </summary>
    private static int Shown(RoomVisit room) => Array.FindIndex(room.Room.AllObjs, o => o.ActiveSelf);

    /// <summary>As a player does it: a free friend from the chooser, a drag over the picker's swatch, a stand color.</summary>
    private static (Color Paint, Color Stand) Decorate(RoomVisit room, int friend)
    {
        room.Tap("FriendsBtn");
        room.Tap(RoomScene.TileName(friend));
        room.Seconds(1.5f);
        room.Tap("PaintBtn");
        var swatch = room.Driver.ScreenPointOf("PickerSwatch")!.Value;
        room.Driver.Hold(swatch + new System.Numerics.Vector2(30, 10), 3);
        room.Tap("PickerDone");
        room.Tap("StandColor3");
        room.Driver.Step(2);
        return (PaintOf(room, friend), StandOf(room));
    }

    [Fact]
    public void A_restart_brings_back_the_friend_its_paint_the_other_friends_paint_and_the_stand()
    {
        using var dir = new TempFolder();
        Color paint4, paint3, stand, untouched;
        using (var room = new RoomVisit(dataDir: dir.Path))
        {
            // Friend 5 is never decorated and serves as the control: paint given to 3 and 4 must
            // not spread to it.
            untouched = PaintOf(room, 5);
            (paint4, _) = Decorate(room, 4);
            (paint3, stand) = Decorate(room, 3);
            Assert.NotEqual(untouched, paint4);
            Assert.Equal(RoomScene.StandColors[3], stand);
            // Leaving for the play scene and coming back is a visit too.
            room.Tap("PlayBtn");
            room.Driver.Step(2);
        }

        using var again = new RoomVisit(dataDir: dir.Path);
        // Friend 3 was decorated last, so it is the one on the stand, while the paint of 4 is kept
        // unseen.
        Assert.Equal(3, Shown(again));
        // Picked paints are compared as hex text, so differences finer than that form do not
        // count. The untouched paint and the stand's listed color must match exactly.
        Assert.Equal(Hex(paint3), Hex(PaintOf(again, 3)));
        Assert.Equal(Hex(paint4), Hex(PaintOf(again, 4)));
        Assert.Equal(untouched, PaintOf(again, 5));
        Assert.Equal(stand, StandOf(again));
        Assert.False(again.Room.LoadingSceneActive[0].ActiveSelf);
    }

    [Theory]
    [InlineData("99", "#12", "nothing")]       // a friend the room lacks, colors that are not colors
    [InlineData("-3", "red", "#GGGGGG")]
    public void Damaged_or_foreign_room_values_leave_the_room_as_built(string friend, string stand, string paint)
    {
        using var fresh = new RoomVisit();
        // The expected look is read from an undamaged room, so the test holds if the default
        // colors change.
        var built = (Shown(fresh), StandOf(fresh), PaintOf(fresh, 0));

        using var room = new RoomVisit(p =>
        {
            p.SetInt(PrefKeys.RoomFriend, int.Parse(friend, System.Globalization.CultureInfo.InvariantCulture));
            p.SetString(PrefKeys.RoomStand, stand);
            p.SetString(PrefKeys.RoomPaint(0), paint);
        });
        Assert.Equal(built, (Shown(room), StandOf(room), PaintOf(room, 0)));
    }

    [Fact]
    public void Reset_progress_forgets_the_room()
    {
        using var dir = new TempFolder();
        using (var room = new RoomVisit(dataDir: dir.Path))
        {
            Decorate(room, 4);
            // Proves there was something to forget; without it the checks below would also pass if
            // nothing had ever been stored.
            Assert.True(room.Host.Prefs.HasKey(PrefKeys.RoomFriend));
            // The reset happens while the decorated room is still open, so closing that room must
            // not store the old look again.
            Assert.True(PlayerSettings.ResetProgress(room.Host, out _));
        }
        using var fresh = new RoomVisit();
        using var again = new RoomVisit(dataDir: dir.Path);
        Assert.Equal(0, Shown(again));
        Assert.Equal(StandOf(fresh), StandOf(again));
        Assert.Equal(PaintOf(fresh, 4), PaintOf(again, 4));
        // Searching by prefix also catches leftovers of friends that the checks above do not look
        // at.
        Assert.DoesNotContain(again.Host.Prefs.Keys, k => k.StartsWith("pudgelo.room.", StringComparison.Ordinal));
    }

    private static string Hex(Color c) => PaintHistory.ToHex(c);
}
