using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The home screen: the game's name, the big new-toy button, the gallery's panel and the way to
/// the toy room. Its six objects are the play controller's <c>colorEanb[0..5]</c>.
/// </summary>
public static class PlaySceneHome
{
    public const string NewToyButton = "NewToyBtn";
    public const string GalleryCard = "GalleryCard";
    public const string RoomButton = "RoomBtn";
    public const string ShelfButton = "ShelfBtn";
    public const string PlaygroundButton = "PlaygroundBtn";

    internal static void Build(PlayScreens ui)
    {
        var main = ui.Main;
        var backdrop = ui.Screen("HomeBackdrop", true);
        var sky = SceneKit.Image("HomeSky", backdrop, Middle, Vector2.Zero, Vector2.Zero, Color.White, TitleArt.Sky(100));
        sky.Rect!.Stretch();
        sky.RaycastTarget = false;

        var title = ui.Screen("HomeTitle", true);
        PlayUi.Label("HomeName", title, Top, new Vector2(0, HomeTitleY), new Vector2(660, 170), "brand", 136, Color.FromHex("#FF7FA8"), Color.White)
            .Landscape(Middle, HomeNameAtLandscape);
        PlayUi.Label("HomeTagline", title, Top, new Vector2(0, HomeTitleY - 105), new Vector2(900, 70), "tagline", 50)
            .Landscape(Middle, HomeTaglineAtLandscape);

        // A tap here opens the chooser with its toy grid showing again (coloring hides it).
        var newToy = PlayUi.Pill(NewToyButton, ui.Canvas, Bottom, NewToyAt, NewToySize, "home.newToy",
            TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, icon: PlayArt.Plus(), fontSize: 56).Landscape(Middle, NewToyAtLandscape);
        newToy.OnClick.AddListener(() => main.Panel[1].SetActive(true));
        newToy.OnClick.AddListener(main.ColorOpenBtn);

        // The gallery card: a header over the gallery's twenty framed slots.
        var gallery = PlayUi.Card(GalleryCard, ui.Canvas, Bottom, GalleryAt, GallerySize).Landscape(Middle, GalleryAtLandscape, GallerySizeLandscape);
        PlayUi.Label("GalleryHeader", gallery.SceneObject, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(800, 76), "home.myToys", 58);
        var parts = PlaySceneGallery.Build(gallery.SceneObject, main, new Vector2(0, -40), GallerySlotsWidth, GallerySlotsWidthLandscape);
        ui.Gallery = parts.Gallery;
        ui.Viewer = parts.Viewer;

        var room = RoomDoor(ui.Canvas);

        main.colorEanb[0] = backdrop;
        main.colorEanb[1] = title;
        main.colorEanb[2] = newToy.SceneObject;
        main.colorEanb[3] = gallery.SceneObject;
        main.colorEanb[4] = room.SceneObject;
        // The shelf of toys and prizes and the Playground, by name like the room.
        var extras = SceneKit.Layer("HomeExtras", ui.Canvas);
        PlayUi.Captioned(ShelfButton, extras, Bottom, ShelfAt, IconButton, PlayArt.Shelf(), "home.shelf", () => Scene.Load(ToysScene.Name))
            .Landscape(Middle, ShelfAtLandscape);
        PlayUi.Captioned(PlaygroundButton, extras, Bottom, PlaygroundAt, IconButton, PlayArt.Playground(), "home.playground", () => Scene.Load(PlaygroundScene.Name))
            .Landscape(Middle, PlaygroundAtLandscape);
        main.colorEanb[5] = extras;
    }

    // The toy room with its shop, by name: its place in the build list may still move.
    private static Button RoomDoor(SceneObject canvas)
    {
        var door = PlayUi.Captioned(RoomButton, canvas, Top, RoomAt, IconButton, PlayArt.Room(), "home.shop", () => Scene.Load(RoomScene.Name))
            .Landscape(CornerRight, FromRightCorner);
        door.GetComponent<RectTransform>()!.GrowsAlike = TopCorners;
        return door;
    }
}
