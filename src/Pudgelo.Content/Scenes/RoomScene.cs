/*
 * Assembles the room from code and wires its parts together. Build adds the behavior components to
 * one room object, then calls a private method for the top bar, color strip, tab bar, picker,
 * chooser, shop and dialog. Those methods create the UI, bind presses to component methods and
 * hand the created objects back through return values, out parameters or component fields. Data
 * travels in parallel arrays indexed by character selection or by shop item number, so chooser,
 * shop and catalogs have to agree on order. Build wires the cross references last, once the
 * objects they point to exist.
 */
using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The character room and coin shop: a dressed-up character on a stand in the middle, the stand's
/// colors below it, the friends chooser, the free color picker and the shop with its pens,
/// backgrounds and characters, the coin balance at the top and the banner at the bottom.
/// </summary>
public static class RoomScene
{
    public const string Name = "Room";

    public const string RoomObject = "Room";
    public const string StandName = "Stand";
    public const string ChooserName = "ObjPanel";
    public const string PickerPanelName = "ColorPanel";
    public const string ShopPanelName = "ShopPanel";
    public const string MoneyName = "MoneyText";

    /// <summary>The colors the stand can wear.</summary>
    public static readonly Color[] StandColors =
    [
        Color.FromHex("#FFB3C8"), Color.FromHex("#FFD766"), Color.FromHex("#9FE3B5"), Color.FromHex("#8CC8FF"),
        Color.FromHex("#C7B3FF"), Color.FromHex("#FF9F6B"), Color.FromHex("#FFFFFF"), Color.FromHex("#6C5A7A"),
    ];

    internal static readonly Color Ink = RoomArt.Ink;
    private static readonly Color Card = RoomArt.Cream;

    /// <summary>
    /// The chooser uses this string twice: as the tile's object name and as the key stored in
    /// VideoKeyOf. Going through one method keeps the two equal, so selection 3 is "CharTile3" in
    /// both places, whatever the device culture.
    /// </summary>
    public static string TileName(int selection) => "CharTile" + selection.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The order of calls matters. The picker comes before the characters, which need its swatch;
    /// the dialog comes before PanelBackKey and RoomDecor, which read counter.Dialog; and the stage
    /// comes before RoomDecor, which looks it up by the name "Stage" and does nothing without it.
    /// </summary>
    public static void Build()
    {
        ToyCatalog.WarmUp();
        ToyCatalog.WarmUpIcons();

        // Position and target share the height 0.35, so the camera looks level. FrameTheStage
        // repeats both 8.5 and 0.35 in its own arithmetic; a change here has to be made there too.
        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0.35f, 8.5f), new Vector3(0, 0.35f, 0));
        FrameTheStage(cam);
        cam.BackgroundColor = Color.FromHex("#FBE6F0");
        SceneKit.ToyLight();
        SceneKit.Backdrop(new Vector2(48, 30), Color.FromHex("#FCEAF3"), -4);
        Sounds();

        var room = SceneKit.Object(RoomObject);
        var changeColor = room.AddComponent<ChangeColor>();
        var shop = room.AddComponent<PenShop>();
        var counter = room.AddComponent<ShopCounter>();
        var shelf = room.AddComponent<CharacterShelf>();
        room.AddComponent<RewardedCallbacks>();
        room.AddComponent<RoomMemory>().Room = changeColor;
        // Esc over an ad card answers the card; the room's way back to the title waits for it.
        var backKeys = new BackKeyHold([]);
        // One BackKeyHold instance goes to ChangeColor, OverlayBackKey and, further down,
        // PanelBackKey. Sharing it lets them agree on who answers the key; giving one of them its
        // own instance would cut it off from the others.
        changeColor.BackKeys = backKeys;
        room.AddComponent<OverlayBackKey>().BackKeys = backKeys;

        var ui = SceneKit.Canvas("RoomCanvas", 10);
        // Built ahead of the characters because RoomCharacters.Build takes the swatch as an
        // argument. The marker is passed on in the loop below.
        var pickerPanel = PickerPanel(out var swatch, out var marker);

        var stage = SceneKit.Object("Stage", null, new Vector3(0, 0.05f, 0));
        // The y offset of -0.16 is half of the 0.32 height scale set on the next line, so change
        // the two together or the stand shifts against the characters' feet.
        var stand = SceneKit.MeshObject(StandName, LatheMesh.Cylinder(), [SceneKit.SoftMaterial("Stand", StandColors[0])], stage, new Vector3(0, -0.16f, 0));
        stand.Transform.LocalScale = new Vector3(2.7f, 0.32f, 1.5f);
        var characters = RoomCharacters.Build(stage, swatch);
        foreach (var c in characters)
        {
            // Relies on the character's first child carrying the ColorPicker. A character built
            // with another child in front would make this lookup yield null, and the assignment
            // below would throw while the room is being built. All pickers share the one marker.
            var picker = c.Transform.GetChild(0).SceneObject.GetComponent<ColorPicker>()!;
            picker.Marker = marker;
        }

        TopBar(ui, changeColor, out var money);
        var strip = StandColorStrip(ui, changeColor);
        TabBar(ui, shelf, changeColor, counter);

        var chooser = Chooser(shelf);
        var shopPanel = Shop(counter, shop);
        Dialog(counter);
        // The play scene's loading screen, with its 4 s bar and its interstitial; it covers the
        // whole room and takes every press, so nothing under it needs hiding.
        var loading = LoadingScreenBuilder.Build().SceneObject;

        // ChangeColor gets its targets here, after the buttons were bound to its methods. That
        // works because the handlers run at a press, when Build has long finished.
        changeColor.ColorObj = stand;
        changeColor.AllObjs = characters;
        changeColor.ObjPanel = chooser;
        changeColor.ColorPanel = pickerPanel;
        changeColor.LoadingSceneActive = [loading];

        shop.money = money;
        shelf.Counter = counter;
        shelf.Panel = chooser;
        counter.Shop = shop;
        counter.ShopPanel = shopPanel;

        // Esc closes the panel opened last, the way its own close button does; only with none
        // open does it leave the room.
        var panels = room.AddComponent<PanelBackKey>();
        panels.BackKeys = backKeys;
        // Panels and Close are parallel: entry i of Close shuts entry i of Panels, for example
        // chooser with shelf.Close at index 1. Add, remove or reorder in both lists at once, or
        // the key would run another panel's close method.
        panels.Panels = [pickerPanel, chooser, shopPanel, counter.Dialog];
        panels.Close = [changeColor.ColorPanelMehod, shelf.Close, counter.CloseShop, counter.Cancel];

        // These three start hidden and are opened by the tab bar's buttons.
        chooser.SetActive(false);
        pickerPanel.SetActive(false);
        shopPanel.SetActive(false);
        // The decor receives everything that can cover the room, so that dragging over one of them
        // does not turn the stand. A new panel has to be added to this list as well.
        RoomDecor.Build(chooser, pickerPanel, shopPanel, counter.Dialog, loading);
        FocusRingUi.Build();
    }

    // Portrait: the camera as it always stood. Landscape: the friend on its stand at the left,
    // large, and the room's buttons in the column at the right.
    private static void FrameTheStage(Camera cam)
    {
        // The framed subject is a region 3.4 units high (twice halfSize) centred at y 0.75, seen
        // from 8.5 units away, the same distance as the camera made in Build.
        const float distance = 8.5f, halfSize = 1.7f, centreY = 0.75f;
        // Half the height the camera sees at that distance. With a field of view of 60 degrees,
        // for example, this is 8.5 * tan(30°), about 4.91, which gives a PortraitHeight of 1.7 /
        // 4.91, about 0.35 of the screen, and a PortraitCentre of 0.5 + 0.4 / 9.81, about 0.54.
        // Both are derived, so a changed field of view keeps the portrait picture consistent.
        float halfHeight = distance * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f);
        var framing = cam.SceneObject.AddComponent<ToyFraming>();
        framing.Target = new Vector3(0, centreY, 0);
        framing.Distance = distance;
        framing.HalfSize = halfSize;
        framing.PortraitHeight = halfSize / halfHeight;
        // Where the camera at y 0.35 shows the point framed.
        framing.PortraitCentre = 0.5f + (centreY - 0.35f) / (2f * halfHeight);
        framing.SideColumn = PlayLayout.SideColumn;
        framing.LandscapeHeight = 0.68f;
    }

    private static void Sounds()
    {
        SceneKit.Audio("Click1", SoundBank.Click1());
        SceneKit.Audio("Click2", SoundBank.Click2());
        SceneKit.Audio("Click3", SoundBank.Click3());
        SceneKit.Audio("Click4", SoundBank.Click4());
        TitleScene.EnsureMusic(playAtOnce: true);
    }

    /// <summary>
    /// Hands the balance text out so that Build can give it to PenShop. The pill, its coin and the
    /// text hang together, so the one Landscape call on the pill moves all three.
    /// </summary>
    private static void TopBar(SceneObject ui, ChangeColor room, out Text money)
    {
        var home = SceneKit.Button("HomeBtn", ui, new Vector2(0, 1), new Vector2(110, -120), new Vector2(150, 150), Color.White, RoomArt.Home(), room.Home);
        _ = home;
        var pill = SceneKit.Image("MoneyBar", ui, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(360, 124), Color.White.WithAlpha(0.94f));
        // Half of the height 124, which makes the ends fully round.
        pill.CornerRadius = 62;
        // The balance is for reading only; with raycasts off, the pill does not swallow presses
        // meant for what lies beneath.
        pill.RaycastTarget = false;
        var coin = SceneKit.Image("MoneyCoin", pill.SceneObject, new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(100, 100), Color.White, IconArt.Coin());
        coin.RaycastTarget = false;
        money = SceneKit.Text(MoneyName, pill.SceneObject, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(210, 110), ":0", 66, Ink);
        money.Alignment = TextAnchor.MiddleLeft;
        pill.Landscape(PlayLayout.ColumnTop, new Vector2(PlayLayout.ColumnX - 160, -120));
        Pill("PlayBtn", ui, new Vector2(1, 1), new Vector2(-170, -120), new Vector2(280, 130), RoomArt.Mint, "room.play", room.EnablePanel, IconArt.Play());
    }

    /// <summary>The stand's colors: round buttons whose own image color is the color they give.</summary>
    private static SceneObject StandColorStrip(SceneObject ui, ChangeColor room)
    {
        // Landscape: two rows of four in the column, each as large as a button there.
        const int perRow = 4;
        // Distance between button centres in landscape. The strip's landscape size follows from
        // it: 4 * 150 + 40 = 640 wide and 2 * 150 + 30 = 330 high.
        const float step = 150f;
        var strip = SceneKit.Image("StandColors", ui, new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(1000, 150), Color.White.WithAlpha(0.85f))
            .Landscape(PlayLayout.ColumnBottom, new Vector2(PlayLayout.ColumnX, 820), new Vector2(perRow * step + 40, 2 * step + 30));
        strip.CornerRadius = 75;
        strip.RaycastTarget = false;
        for (int i = 0; i < StandColors.Length; i++)
        {
            // Portrait puts the rings in one row: the eighth is centred at 82 + 7 * 119 = 915 and
            // ends at 971 of the strip's 1000, so a ninth color would not fit. Landscape centres
            // four columns on zero: i = 5 is column 1 of the second row, at (-75, -75). An index
            // of 4 or above lands in that second row, so it too holds eight at most.
            var ring = SceneKit.Image("StandColorRing" + N(i), strip.SceneObject, new Vector2(0, 0.5f), new Vector2(82 + i * 119, 0), new Vector2(112, 112), Color.FromHex("#E9DDEF"))
                .Landscape(new Vector2(0.5f, 0.5f), new Vector2((i % perRow - (perRow - 1) / 2f) * step, i < perRow ? step / 2 : -step / 2), new Vector2(140, 140));
            ring.CornerRadius = 70;
            ring.RaycastTarget = false;
            // A for loop has one variable for all its turns, so a lambda capturing i would see its
            // final value at the press. The copy fixes the index per button.
            int select = i;
            var b = SceneKit.Button("StandColor" + N(i), ring.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), StandColors[i], null, () => room.colorswitch(select))
                .Landscape(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124));
            b.SceneObject.GetComponent<Image>()!.CornerRadius = 62;
        }
        return strip.SceneObject;
    }

    /// <summary>
    /// Portrait and landscape use the same spacing: buttons 310 wide at -340, 0 and 340 leave gaps
    /// of 30. In landscape the row is moved so its middle sits on the column's centre; the column
    /// vector has y 0, so the height stays 420 above the anchor used there.
    /// </summary>
    private static void TabBar(SceneObject ui, CharacterShelf shelf, ChangeColor room, ShopCounter counter)
    {
        var column = new Vector2(PlayLayout.ColumnX, 0);
        Pill("FriendsBtn", ui, new Vector2(0.5f, 0), new Vector2(-340, 420), new Vector2(310, 170), RoomArt.Sky, "room.friends", shelf.Open, RoomArt.Friends(), vertical: true)
            .Landscape(PlayLayout.ColumnBottom, column + new Vector2(-340, 420));
        Pill("PaintBtn", ui, new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(310, 170), RoomArt.Pink, "room.paint", room.Objcolor, RoomArt.Brush(), vertical: true)
            .Landscape(PlayLayout.ColumnBottom, column + new Vector2(0, 420));
        Pill("ShopBtn", ui, new Vector2(0.5f, 0), new Vector2(340, 420), new Vector2(310, 170), RoomArt.Lilac, "room.shop", counter.OpenShop, RoomArt.Bag(), vertical: true)
            .Landscape(PlayLayout.ColumnBottom, column + new Vector2(340, 420));
    }

    /// <summary>The free color picker: a swatch to drag over and a Done button, over the lower part of the room.</summary>
    private static SceneObject PickerPanel(out RectTransform swatch, out RectTransform marker)
    {
        var canvas = SceneKit.Canvas(PickerPanelName, 15);
        var sheet = SceneKit.Image("PickerSheet", canvas, new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(1020, 620), Card)
            // Landscape: over the colors in the column, clear of the Friends, Paint and Shop row under it.
            .Landscape(PlayLayout.ColumnBottom, new Vector2(PlayLayout.ColumnX, 845));
        sheet.CornerRadius = 56;
        // Room for a second line, which longer languages need.
        SceneKit.Text("PickerHint", sheet.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(940, 110), "room.pickerHint", 44, Ink);
        // The swatch is made at 368 by 120 and shown at 920 by 300, 2.5 times larger both ways.
        // Keep the two sizes in the same proportion, or the picture is stretched.
        var img = SceneKit.Image("PickerSwatch", sheet.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(920, 300), Color.White, ColorPicker.CreateSwatch(368, 120));
        swatch = img.Rect!;
        // The marker is a child of the swatch, so its position is relative to the swatch's own
        // centre. Raycasts are off because it sits where the finger is and would otherwise take
        // the drag from the swatch.
        var ring = SceneKit.Image("PickerMarker", img.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), Color.White, RoomArt.Ring());
        ring.RaycastTarget = false;
        marker = ring.Rect!;
        // This method is not given the ChangeColor component, so the button finds it in the scene
        // at the press and does nothing if there is none. The back key closes the picker through
        // the same method.
        Pill("PickerDone", sheet.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(360, 120), RoomArt.Mint, "room.pickerDone", () => Scene.FindOfType<ChangeColor>()?.ColorPanelMehod());
        return canvas;
    }

    /// <summary>The friends chooser: a tile per character; video and shop characters show how they unlock.</summary>
    private static SceneObject Chooser(CharacterShelf shelf)
    {
        var canvas = SceneKit.Canvas(ChooserName, 20);
        Veil(canvas);
        var card = SceneKit.Image("ChooserCard", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1020, 1500), Card);
        card.CornerRadius = 60;
        SceneKit.Text("ChooserTitle", card.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(700, 100), "room.pickFriend", 70, Ink);
        SceneKit.Button("ChooserClose", card.SceneObject, new Vector2(1, 1), new Vector2(-80, -80), new Vector2(110, 110), Color.White, RoomArt.Close(), shelf.Close);

        int count = RoomCharacters.Looks.Length;
        // Maps a character selection to its shop item number; -1 marks a character the shop does
        // not sell.
        var shopOf = Enumerable.Repeat(-1, count).ToArray();
        var videoOf = Enumerable.Repeat("", count).ToArray();
        var locks = new SceneObject?[count];
        int pens = ShopCatalog.Pens.Length, bgs = ShopCatalog.Backdrops.Length;
        // Shop numbers its items pens first, then backgrounds, then characters, and this sum
        // repeats that order. With 6 pens and 6 backgrounds, the third character is item 6 + 6 + 2
        // = 14. Changing the order of the Add calls in Shop without changing this would tie tiles
        // to the wrong goods. A Selection has to be a valid index into Looks, or this throws.
        for (int i = 0; i < ShopCatalog.Characters.Length; i++) shopOf[ShopCatalog.Characters[i].Selection] = pens + bgs + i;

        const int columns = 4;
        for (int i = 0; i < count; i++)
        {
            var look = RoomCharacters.Looks[i];
            int col = i % columns, row = i / columns;
            // Offset of the tile's centre from the card's top middle. Tile 5 is column 1, row 1,
            // at (-125, -512). The card is 1500 high and the fifth row ends at 1421, so 20 tiles
            // fit; more would run off its lower edge.
            var at = new Vector2(-375 + col * 250, -250 - row * 262);
            int select = i;
            var tile = SceneKit.Button(TileName(i), card.SceneObject, new Vector2(0.5f, 1), at, new Vector2(230, 246), Color.White, null, () => shelf.Choose(select));
            tile.SceneObject.GetComponent<Image>()!.CornerRadius = 36;
            // A half-open range: VideoFirst is included, ShopFirst is not. Looks therefore has to
            // keep the video characters together, directly in front of the position ShopFirst
            // names.
            if (i >= RoomCharacters.VideoFirst && i < RoomCharacters.ShopFirst)
            {
                // The video icon is the tile's first child, so its unlock button finds it.
                var icon = SceneKit.Image("VideoIcon", tile.SceneObject, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(76, 76), Color.White, RoomArt.VideoIcon());
                icon.RaycastTarget = false;
                var unlock = tile.SceneObject.AddComponent<Ozrik_Rewarded_Canvas>();
                unlock.videoIcon = icon.SceneObject;
                unlock.lockIcon = RoomArt.LockIcon();
                // The key equals the name of the object that carries the unlock component, which
                // ties the shelf's entry to this tile.
                videoOf[i] = TileName(i);
            }
            var face = SceneKit.Image("TileIcon", tile.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(176, 176), Color.White, RoomCharacters.Icon(i));
            face.RaycastTarget = false;
            face.PreserveAspect = true;
            var label = SceneKit.Text("TileName", tile.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(220, 50), FriendName(look.Title), 32, Ink);
            _ = label;
            // Tiles without a shop item leave their entry in locks null, so code reading ShopLocks
            // has to allow for that.
            if (shopOf[i] >= 0)
            {
                var badge = SceneKit.Image("TileShopLock", tile.SceneObject, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(76, 76), Color.White, RoomArt.LockBadge());
                badge.RaycastTarget = false;
                locks[i] = badge.SceneObject;
            }
        }
        // All three arrays have one entry per look and are indexed by the same selection that the
        // tile passes to shelf.Choose.
        shelf.ShopItemOf = shopOf;
        shelf.VideoKeyOf = videoOf;
        shelf.ShopLocks = locks;
        return canvas;
    }

    /// <summary>The shop: three pages of six items, each a picture with its lock overlay, its name and its buy button.</summary>
    private static SceneObject Shop(ShopCounter counter, PenShop shop)
    {
        var canvas = SceneKit.Canvas(ShopPanelName, 20);
        Veil(canvas);
        var card = SceneKit.Image("ShopCard", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1020, 1500), Card);
        card.CornerRadius = 60;
        SceneKit.Text("ShopTitle", card.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(600, 100), "shop.title", 76, Ink);
        SceneKit.Button("ShopClose", card.SceneObject, new Vector2(1, 1), new Vector2(-80, -80), new Vector2(110, 110), Color.White, RoomArt.Close(), counter.CloseShop);

        // Object names and string keys for the tabs. Position t in both is also the page number
        // that ShowPage receives and that the Add calls below use, so the three orders belong
        // together.
        string[] tabNames = ["Pens", "Backgrounds", "Friends"];
        string[] tabTexts = ["shop.pens", "shop.backgrounds", "shop.friends"];
        var tabs = new Image[3];
        var pages = new SceneObject[3];
        for (int t = 0; t < 3; t++)
        {
            int page = t;
            var tab = Pill("ShopTab" + tabNames[t], card.SceneObject, new Vector2(0.5f, 1), new Vector2(-320 + t * 320, -210), new Vector2(300, 100), Color.White, tabTexts[t], () => counter.ShowPage(page), textColor: Ink, fontSize: 42);
            tabs[t] = tab.SceneObject.GetComponent<Image>()!;
            // The pages share one rectangle on the card and would lie on top of each other if
            // shown together; the tabs call ShowPage to choose between them.
            pages[t] = SceneKit.UiElement("ShopPage" + tabNames[t], card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(1000, 1160));
        }

        // Seven parallel lists, where position is the shop item number. Add appends once to each
        // of them; skipping one for some kind of item would shift that list against the rest.
        var prices = new List<int>();
        var items = new List<SceneObject>();
        var names = new List<string>();
        var kinds = new List<ShopItemKind>();
        var characterOf = new List<int>();
        var labels = new List<Text>();
        var coins = new List<SceneObject>();
        void Add(int page, string key, string title, Sprite picture, int price, ShopItemKind kind, int character)
        {
            // The count before appending is the new item's number. The slot comes from the running
            // number, not from a count per page, so a page starts at its top left only if the
            // items before it make a multiple of six. With five pens, the first background would
            // land in slot 5. A seventh item on a page would cover the first.
            int index = items.Count, slot = index % 6;
            // Three columns by two rows: item 10 has slot 4, which is column 1 of the second row,
            // at (0, -840) from the page's top middle.
            var cell = SceneKit.UiElement("ShopCell" + N(index), pages[page], new Vector2(0.5f, 1), new Vector2(-320 + slot % 3 * 320, -280 - slot / 3 * 560), new Vector2(300, 540));
            var back = SceneKit.Image("ShopCellBack", cell, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 540), Color.White);
            back.CornerRadius = 44;
            back.RaycastTarget = false;
            // The item: its picture (whose sprite names its key), locked ones faint until bought.
            var item = SceneKit.Image(key, cell, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(240, 240), Color.White.WithAlpha(0.55f), picture);
            item.PreserveAspect = true;
            item.RaycastTarget = false;
            // A small lock in the corner: the goods themselves stay in view.
            var veil = SceneKit.Image("Lock", item.SceneObject, new Vector2(1, 1), new Vector2(-22, -22), new Vector2(84, 84), Color.White, RoomArt.LockBadge());
            veil.RaycastTarget = false;
            SceneKit.Text("ItemName", item.SceneObject, new Vector2(0.5f, 0), new Vector2(0, -50), new Vector2(300, 70), title, 36, Ink);
            int offer = index;
            var buy = Pill("Buy" + key, cell, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(250, 104), RoomArt.Lemon, N(price), () => counter.Offer(offer), IconArt.Coin(), textColor: Ink, fontSize: 46);
            // Pill returns just the button, so its text is fetched from the children. ShopCounter
            // gets the label as well as the coin, and can change them apart from each other.
            var label = buy.SceneObject.GetComponentInChildren<Text>()!;
            labels.Add(label);
            // Counts on Pill creating the icon before the label. If that order were turned round,
            // this would collect the label's object in place of the coin.
            coins.Add(buy.Transform.GetChild(0).SceneObject);
            // Without its coin ("Use", "In use") the word sits in the middle.
            label.Rect!.SizeDelta = new Vector2(250, 104);
            items.Add(item.SceneObject);
            prices.Add(price);
            names.Add(title);
            kinds.Add(kind);
            characterOf.Add(character);
        }
        // The order of these three loops defines the item numbers, and Chooser computes the same
        // numbers for its tiles. The -1 says that the item is not a character.
        foreach (var pen in ShopCatalog.Pens) Add(0, pen.Key, ItemText(pen.Key), RoomArt.Pen(pen), pen.Price, ShopItemKind.Pen, -1);
        foreach (var bg in ShopCatalog.Backdrops) Add(1, bg.Key, ItemText(bg.Key), RoomArt.Backdrop(bg), bg.Price, ShopItemKind.Background, -1);
        foreach (var ch in ShopCatalog.Characters)
        {
            Add(2, ch.Key, ItemText(ch.Key), RoomArt.Character(ch.Key, RoomCharacters.Icon(ch.Selection)), ch.Price, ShopItemKind.Character, ch.Selection);
        }

        // PenShop gets prices and pictures, ShopCounter the rest. The arrays are copies of the
        // finished lists and share one index, the number a buy button passes to counter.Offer.
        shop.price = [.. prices];
        shop.lookedPens = [.. items];
        counter.ItemNames = [.. names];
        counter.Kinds = [.. kinds];
        counter.CharacterOf = [.. characterOf];
        counter.BuyLabels = [.. labels];
        counter.BuyCoins = [.. coins];
        counter.Pages = pages;
        counter.Tabs = tabs;
        counter.TabColor = Color.White;
        counter.OpenTabColor = RoomArt.Lemon;
        return canvas;
    }

    /// <summary>The shop's question and refusal card.</summary>
    private static void Dialog(ShopCounter counter)
    {
        // Stores the canvas, text and buttons on the counter instead of returning them. Build
        // reads counter.Dialog afterwards, for the back key and for the stand's drag gate.
        var canvas = SceneKit.Canvas("ShopDialog", 30);
        Veil(canvas, 0.45f);
        var card = SceneKit.Image("DialogCard", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(880, 520), Card);
        card.CornerRadius = 56;
        var text = SceneKit.Text("DialogText", card.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(780, 200), "", 56, Ink);
        counter.Dialog = canvas;
        counter.DialogText = text;
        counter.BuyButton = Pill("DialogBuy", card.SceneObject, new Vector2(0.5f, 0), new Vector2(-200, 110), new Vector2(340, 130), RoomArt.Mint, "shop.buy", counter.Confirm).SceneObject;
        counter.CancelButton = Pill("DialogCancel", card.SceneObject, new Vector2(0.5f, 0), new Vector2(200, 110), new Vector2(340, 130), Color.FromHex("#D9CFE3"), "shop.cancel", counter.Cancel, textColor: Ink).SceneObject;
        // Sits in the middle and overlaps both buttons above, which reach from -370 to -30 and
        // from 30 to 370, so it is meant to stand in their place and not beside them. It runs
        // Cancel too: acknowledging a message closes the card without buying.
        counter.OkButton = Pill("DialogOk", card.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(340, 130), RoomArt.Pink, "shop.ok", counter.Cancel).SceneObject;
    }

    /// <summary>A full-screen veil that takes every press, so nothing behind a panel is played.</summary>
    private static void Veil(SceneObject canvas, float alpha = 0.35f) => SceneKit.Veil("Veil", canvas, Ink.WithAlpha(alpha));

    /// <summary>A rounded button with a label and, when given, an icon beside (or above) it.</summary>
    private static Button Pill(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string label, Action onClick,
        Sprite? icon = null, bool vertical = false, Color? textColor = null, float fontSize = 52)
    {
        var b = SceneKit.Button(name, parent, anchor, offset, size, color, null, onClick);
        // Half the shorter side rounds the ends fully: a 310 by 170 button gets a radius of 85.
        b.SceneObject.GetComponent<Image>()!.CornerRadius = MathF.Min(size.X, size.Y) / 2;
        // The label's color is worked out from the wanted color, white by default, and the
        // button's own color. The outline below is then derived from the resulting ink.
        var ink = LabelInk.On(textColor ?? Color.White, color);
        if (icon == null)
        {
            var t = SceneKit.Text(name + "Label", b.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, fontSize, ink);
            // Labels given an explicit text color get no outline here; the default ones get one
            // mixed from the button's color and 35 percent of the room's ink.
            if (textColor == null) t.OutlineColor = LabelInk.Outline(ink, Color.Lerp(color, Ink, 0.35f));
            return b;
        }
        if (vertical)
        {
            SceneKit.Image(name + "Icon", b.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(96, 96), Color.White, icon).RaycastTarget = false;
            var t = SceneKit.Text(name + "Label", b.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(size.X, 60), label, 44, ink);
            t.OutlineColor = LabelInk.Outline(ink, Color.Lerp(color, Ink, 0.35f));
            return b;
        }
        // The icon's size follows the button's height. For the 280 by 130 Play button it is 80.6,
        // centred 62.3 from the left edge; the label is 199.4 wide and moved 32.2 to the right to
        // make room.
        float side = size.Y * 0.62f;
        // The icon has to stay the first child, because Shop takes it from the buy buttons by
        // position. With raycasts off, a press on the icon reaches the button.
        SceneKit.Image(name + "Icon", b.SceneObject, new Vector2(0, 0.5f), new Vector2(side * 0.5f + 22, 0), new Vector2(side, side), Color.White, icon).RaycastTarget = false;
        var text = SceneKit.Text(name + "Label", b.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(side * 0.4f, 0), new Vector2(size.X - side, size.Y), label, fontSize, ink);
        if (textColor == null) text.OutlineColor = LabelInk.Outline(ink, Color.Lerp(color, Ink, 0.35f));
        return b;
    }

    /// <summary>
    /// Invariant formatting keeps object names and printed prices the same under any device
    /// culture.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The string-table key of a shop item's name (its words are in every language's table).</summary>
    public static string ItemText(string itemKey) => "item." + itemKey;

    // The shop's friends have names that translate ("Party Bear"); the others' pet names stay as they are.
    private static string FriendName(string title)
    {
        // "Party Bear" becomes "item.CharPartyBear". If the current string table has that key, the
        // key itself is returned and the label treats it like the other text keys; otherwise the
        // plain title is shown. Just spaces are removed, so a translated friend's catalog key has
        // to match its title letter for letter, including case.
        var key = ItemText("Char" + title.Replace(" ", "", StringComparison.Ordinal));
        return GameTexts.Current.Has(key) ? key : title;
    }
}
