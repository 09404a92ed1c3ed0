/*
 * Plays the coin shop headless through RoomVisit, which seeds the stored values, starts the room
 * scene and runs two frames before a test acts. Some tests call the shop component directly with
 * an item index looked up by key; others tap named buttons, so that the counter's dialog stands
 * between the tap and the purchase. Results are read back from the stored total, the ownership
 * check, each item's lock and the dialog's text. Where the file or a restart matters, the visit
 * gets a temporary data folder, and a second visit on that folder plays the later run.
 */
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The coin shop of the character room: purchases, ownership, the counter's dialog, the chosen pen and background.</summary>
public class PenShopTests
{
    /// <summary>
    /// One string serves four uses: the name of the item's object, the stored key that records
    /// ownership as 1, the ending of its "Buy" button's name and the value stored as the active
    /// pen.
    /// </summary>
    private const string Sparkle = "PenSparkle";

    [Theory]
    // balance, owned before, total after, owned after
    [InlineData(50, false, 0, true)]    // a balance equal to the price is enough and leaves 0
    [InlineData(49, false, 49, false)]  // one coin short changes nothing but the attempt
    [InlineData(500, true, 500, true)]  // an owned item is never debited again
    [InlineData(0, false, 0, false)]
    public void A_purchase_debits_once_and_only_when_affordable(int balance, bool ownedBefore, int totalAfter, bool ownedAfter)
    {
        // The values are stored before the scene starts, so the shop already finds them when it
        // opens.
        using var room = new RoomVisit(p =>
        {
            p.SetInt(PrefKeys.Total, balance);
            if (ownedBefore) p.SetInt(Sparkle, 1);
        });
        int item = room.Item(Sparkle);
        // Taken after the room has opened, so keys the room stores by itself at the start do not
        // count as a change. Both lists are sorted because the order of keys is no part of the
        // check.
        var keysBefore = room.Host.Prefs.Keys.Order().ToArray();

        room.Shop.UnlookPen(item);

        Assert.Equal(item, room.Shop.LastAttempt);
        Assert.Equal(totalAfter, room.Total);
        Assert.Equal(ownedAfter, room.Shop.Owns(item));
        Assert.Equal(ownedAfter, !room.Lock(item).ActiveSelf);
        // Only the real purchase, 50 coins and not owned, may add a key. A refusal at 49 must not
        // leave even a zero under the item's name.
        if (!ownedAfter || ownedBefore) Assert.Equal(keysBefore, room.Host.Prefs.Keys.Order().ToArray());
    }

    [Fact]
    public void Coins_earned_after_the_shop_opened_survive_a_purchase()
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 30));
        // Taps elsewhere add coins while the shop stays open.
        room.Host.Prefs.SetInt(PrefKeys.Total, room.Total + 25);
        // One frame runs with the raised total of 55 while the shop is open.
        room.Driver.Step();

        room.Shop.UnlookPen(room.Item(Sparkle));

        // The price comes off the stored total at the moment of purchase: 30 + 25 - 50 = 5. A
        // balance remembered from the opening would be 30, too little to buy at all.
        Assert.Equal(5, room.Total);
        Assert.True(room.Shop.Owns(room.Item(Sparkle)));
    }

    [Fact]
    public void Two_items_with_the_same_picture_share_one_ownership()
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 100));
        int a = room.Item(Sparkle), b = room.Item("PenMint");
        var image = room.Shop.lookedPens[b].GetComponent<Image>()!;
        // Giving b the picture of a makes both answer to one ownership, although their object
        // names still differ.
        image.Sprite = room.Shop.lookedPens[a].GetComponent<Image>()!.Sprite;

        room.Shop.UnlookPen(a);
        room.Shop.UnlookPen(b);

        // 100 - 50 = 50: the second call finds b already owned and takes nothing.
        Assert.Equal(50, room.Total);
        Assert.True(room.Shop.Owns(b));
        // Start is run again by hand to set the locks from ownership, and b's lock must go
        // although only a was paid for.
        room.Shop.Start();
        Assert.False(room.Lock(b).ActiveSelf);
    }

    [Fact]
    public void The_purchase_is_on_disk_before_it_shows_and_a_restart_shows_it_bought()
    {
        using var folder = new TempFolder();
        // Kept outside the first visit because the second one uses the same index; this relies on
        // both runs listing the items in the same order.
        int item;
        using (var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 80), folder.Path))
        {
            Assert.Equal(":80", room.Host.Scenes.Find(RoomScene.MoneyName)!.GetComponent<Text>()!.Value);
            item = room.Item(Sparkle);
            room.Shop.UnlookPen(item);
            // No frame has run since the purchase: what is on disk was written by the purchase itself.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Path, PrefsStore.FileName)));
            Assert.Equal(30, doc.RootElement.GetProperty(PrefKeys.Total).GetInt32());
            Assert.Equal(1, doc.RootElement.GetProperty(Sparkle).GetInt32());
        }

        // Nothing is seeded here, so all that this room shows as bought comes from the file.
        using var again = new RoomVisit(dataDir: folder.Path);
        Assert.False(again.Lock(item).ActiveSelf);
        Assert.True(again.Lock(again.Item("PenMint")).ActiveSelf);
        again.Seconds(0.4f);
        // After 0.4 s, 24 frames, the owned item is still fading in, so its alpha lies above the
        // 0.55 of a locked item and below 1. Another 0.7 s brings it to full.
        Assert.InRange(again.Alpha(item), 0.6f, 0.99f);
        Assert.Equal(0.55f, again.Alpha(again.Item("PenMint")), 3);
        again.Seconds(0.7f);
        Assert.Equal(1f, again.Alpha(item), 3);
        Assert.Equal(":30", again.Host.Scenes.Find(RoomScene.MoneyName)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_fresh_shop_shows_no_coins_and_every_item_locked_and_the_money_text_follows_the_total()
    {
        using var room = new RoomVisit();
        var money = room.Host.Scenes.Find(RoomScene.MoneyName)!.GetComponent<Text>()!;
        Assert.Equal(":0", money.Value);
        Assert.Equal(ShopCatalog.Count, room.Shop.lookedPens.Length);
        Assert.All(Enumerable.Range(0, room.Shop.lookedPens.Length), i => Assert.True(room.Lock(i).ActiveSelf));
        Assert.All(room.Shop.price, p => Assert.InRange(p, 10, 200));

        room.Host.Prefs.SetInt(PrefKeys.Total, 125);
        // The text picks up a changed total in a frame, not at the moment the value is stored.
        room.Driver.Step();
        Assert.Equal(":125", money.Value);
    }

    [Fact]
    public void The_buy_button_asks_once_and_only_buy_spends()
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 60));
        var dialog = room.Counter.Dialog;
        room.Tap("ShopBtn");

        room.Tap("Buy" + Sparkle);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Buy Sparkle Pen for 50 coins?", room.Counter.DialogText.Value);
        room.Tap("DialogCancel");
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(60, room.Total);
        Assert.False(room.Shop.Owns(room.Item(Sparkle)));

        room.Tap("Buy" + Sparkle);
        room.Tap("DialogBuy");
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(10, room.Total);
        Assert.True(room.Shop.Owns(room.Item(Sparkle)));
        // The new pen is the one in use, and its button says so.
        Assert.Equal(Sparkle, room.Host.Prefs.GetString(PrefKeys.ActivePen));
        // The choice is stored by the tap itself, but the label is only checked after one more
        // frame.
        room.Driver.Step();
        Assert.Equal("In use", room.Counter.BuyLabels[room.Item(Sparkle)].Value);

        // Another tap on an owned item chooses it without asking or spending.
        room.Tap("BuyPenBubblegum");
        // This spends the last 10 coins and puts Bubblegum in use, so the tap on Sparkle below has
        // a real change to make and no coins to make it with.
        room.Tap("DialogBuy");
        Assert.Equal(0, room.Total);
        room.Tap("Buy" + Sparkle);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(Sparkle, room.Host.Prefs.GetString(PrefKeys.ActivePen));
        Assert.Equal(0, room.Total);
    }

    [Theory]
    [InlineData(38, "You need 12 more coins")]
    [InlineData(49, "You need 1 more coin")]
    [InlineData(0, "You need 50 more coins")]
    public void Too_few_coins_get_a_kind_refusal_and_change_nothing(int balance, string message)
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, balance));
        room.Tap("ShopBtn");

        room.Tap("Buy" + Sparkle);

        // The missing amount is the price less the balance: 50 - 38 = 12. At 49 it is 1, and the
        // word turns singular.
        Assert.Equal(message, room.Counter.DialogText.Value);
        Assert.False(room.Counter.BuyButton.ActiveSelf);
        room.Tap("DialogOk");
        Assert.False(room.Counter.Dialog.ActiveSelf);
        Assert.Equal(balance, room.Total);
        Assert.False(room.Shop.Owns(room.Item(Sparkle)));
    }

    [Theory]
    [InlineData(PrefKeys.ActivePen)]
    [InlineData(PrefKeys.ActiveBG)]
    public void Choosing_a_pen_or_background_stores_flushes_and_logs_its_name(string key)
    {
        using var folder = new TempFolder();
        using var room = new RoomVisit(dataDir: folder.Path);
        const string name = "PenOcean";

        if (key == PrefKeys.ActivePen) room.Shop.ChangePen(name);
        else room.Shop.ChangeBG(name);

        Assert.Equal(name, room.Host.Prefs.GetString(key));
        // The write has started without waiting for a frame.
        Assert.True(room.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
        // Checked only after the wait, since a write still under way could leave the store dirty
        // and the file below incomplete.
        Assert.False(room.Host.Prefs.Dirty);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Path, PrefsStore.FileName)));
        Assert.Equal(name, doc.RootElement.GetProperty(key).GetString());
        Assert.Equal(name, room.Host.Log.Texts.Last());
    }

    [Fact]
    public void Characters_show_only_once_owned()
    {
        using var room = new RoomVisit(p => p.SetInt(PrefKeys.Total, 10));
        var frog = ShopCatalog.Characters.Single(c => c.Key == "CharStarFrog");
        int item = room.Item(frog.Key);

        room.Shop.ChangeChrac(frog.Selection);
        room.Shop.UnlookPen(item);
        // The frog was selected but 10 coins did not buy it, so the check leaves character 0 on
        // the stand.
        room.Shop.CheckChracter();
        Assert.True(room.Room.AllObjs[0].ActiveSelf);
        Assert.False(room.Room.AllObjs[frog.Selection].ActiveSelf);

        room.Host.Prefs.SetInt(PrefKeys.Total, 500);
        room.Shop.UnlookPen(item);
        // A successful purchase shows the selected character by itself, without a call to
        // CheckChracter.
        Assert.True(room.Room.AllObjs[frog.Selection].ActiveSelf);
        // Puts the default friend back, so that the frog's return below is the work of the two
        // calls that follow and not left over from the purchase.
        room.Room.ChangeObj(0);
        room.Shop.UnlookPen(item);
        room.Shop.CheckChracter();
        Assert.True(room.Room.AllObjs[frog.Selection].ActiveSelf);
        // UnlookPen ran twice with enough coins, yet the price was taken once.
        Assert.Equal(500 - frog.Price, room.Total);
    }
}
