using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The gallery of the play scene: the "GalleryObj" holder (kept active, as the home button refills it
/// from any screen), a panel of twenty slots, five across (larger, three or four across, while few
/// show), that shows only the frames that hold a picture, one invitation while there is none, and
/// the viewer a tapped picture opens large.
/// </summary>
public static class PlaySceneGallery
{
    public const int Columns = 5;
    public const int Rows = 4;
    public const string EmptyText = "gallery.empty";
    public const string EmptyDetail = "gallery.emptyDetail";

    public const string ViewerName = "PictureViewer";
    public const string ViewerPicture = "PictureViewerPicture";
    public const string ViewerPlay = "PictureViewerPlay";
    public const string ViewerDelete = "PictureViewerDelete";
    public const string ViewerExport = "PictureViewerExport";
    public const string ViewerClose = "PictureViewerClose";
    public const string ViewerNote = "PictureViewerNote";
    public const string DeleteConfirmName = "DeletePictureConfirm";
    public const string ConfirmDelete = "ConfirmDeletePictureBtn";
    public const string KeepPicture = "KeepPictureBtn";

    // The gallery's texts, by their keys in the string tables.
    private const string PlayText = "viewer.play";
    private const string DeleteText = "viewer.delete";
    private const string ExportText = "viewer.export";
    private const string DeleteQuestion = "viewer.deleteQuestion";
    private const string DeleteDetail = "viewer.deleteDetail";
    private const string KeepText = "viewer.keep";

    /// <summary>Sorting order of the viewer's canvas: over the play screens, their hands and the settings gear, under the key list.</summary>
    public const int ViewerCanvasOrder = SettingsUi.CanvasOrder + 2;

    private static readonly Color Ink = Color.FromHex("#5B3A66");
    private static readonly Color Mat = Color.FromHex("#F3ECF8");

    /// <param name="parent">The home screen's UI element the panel goes into.</param>
    /// <param name="offset">The panel's centre, from the centre of <paramref name="parent"/>, in canvas units.</param>
    /// <param name="width">The panel's width in canvas units; its height follows from the slots' shape.</param>
    /// <param name="landscapeWidth">The panel's width in a wide window, where its card has more room (or the same).</param>
    public static GalleryParts Build(SceneObject parent, MainScript main, Vector2 offset, float width = 1000f, float? landscapeWidth = null)
    {
        var holder = SceneKit.Object(NativeShareExamples.GalleryObjectName);
        var slots = holder.AddComponent<Test>();
        slots.SaveValues = new int[Test.SlotCount];
        var gallery = holder.AddComponent<NativeShareExamples>();
        gallery.testObj = slots;
        var viewer = Viewer(holder, gallery, slots, main);

        var grid = new SlotGrid(width);
        var wide = new SlotGrid(landscapeWidth ?? width);
        float height = grid.Height;
        float slotW = grid.SlotW, slotH = grid.SlotH;
        var panel = SceneKit.UiElement("GalleryPanel", parent, new Vector2(0.5f, 0.5f), offset, new Vector2(width, height))
            .Landscape(new Vector2(0.5f, 0.5f), offset, new Vector2(wide.Width, wide.Height));

        var frames = new SceneObject[Test.SlotCount];
        float ppu = 100f;
        for (int i = 0; i < Test.SlotCount; i++)
        {
            int slot = i;
            int col = i % Columns, row = i / Columns;
            var button = SceneKit.Button("GallerySlot" + i, panel, new Vector2(0.5f, 0.5f), grid.At(col, row), new Vector2(slotW, slotH), Color.White,
                GalleryArt.Frame(ppu), () => viewer.Open(slot));
            button.Landscape(new Vector2(0.5f, 0.5f), wide.At(col, row), new Vector2(wide.SlotW, wide.SlotH));
            // A frame shows only once the refill puts a picture in it.
            button.Enabled = false;
            var picture = SceneKit.UiElement("GalleryPicture" + i, button.SceneObject, new Vector2(0.5f, 0.5f), grid.PictureAt, grid.Picture)
                .Landscape(new Vector2(0.5f, 0.5f), wide.PictureAt, wide.Picture)
                .AddComponent<RawImage>();
            picture.RaycastTarget = false;
            // A picture of a wide window in a tall frame keeps its shape: its middle fills the frame.
            picture.Fit = PictureFit.Crop;
            frames[i] = button.SceneObject;
            slots.ImageHolder[i] = picture.SceneObject;
            button.SceneObject.SetActive(false);
        }

        // Fewer pictures, larger frames: three or four across while they fill no more rows than
        // the five-across grid's height holds.
        var fit = holder.AddComponent<GallerySlotFit>();
        fit.Frames = frames;
        fit.Pictures = slots.ImageHolder;
        fit.Layouts = [.. new[] { 3, 4 }.Select(c => Arrangement(grid, wide, c)).Append(Arrangement(grid, wide, Columns, Test.SlotCount))];
        slots.LargestPicture = Vector2.Max(fit.Layouts[0].Picture.SizeDelta, fit.Layouts[0].PictureWide.SizeDelta);

        var hint = Invitation(panel);
        var watch = holder.AddComponent<GalleryEmptyHint>();
        watch.Gallery = slots;
        watch.Hint = hint;

        return new GalleryParts
        {
            GalleryObj = holder, Gallery = gallery, Slots = slots, Panel = panel, Frames = frames, EmptyHint = hint, Viewer = viewer,
        };
    }

    // The frames laid out `columns` across from the top of the panel (its height the full grid's),
    // in both shapes, with as many rows as fit in both.
    private static GallerySlotLayout Arrangement(SlotGrid grid, SlotGrid wide, int columns, int? capacity = null)
    {
        SlotGrid g = new(grid.Width, columns, grid.Height), w = new(wide.Width, columns, wide.Height);
        int rows = Math.Min(g.RowsThatFit, w.RowsThatFit);
        var layout = new GallerySlotLayout
        {
            Capacity = capacity ?? columns * rows,
            Slots = new RectPlacement[Test.SlotCount],
            SlotsWide = new RectPlacement[Test.SlotCount],
            Picture = Centred(g.PictureAt, g.Picture),
            PictureWide = Centred(w.PictureAt, w.Picture),
        };
        for (int i = 0; i < Test.SlotCount; i++)
        {
            layout.Slots[i] = Centred(g.At(i % columns, i / columns), new Vector2(g.SlotW, g.SlotH));
            layout.SlotsWide[i] = Centred(w.At(i % columns, i / columns), new Vector2(w.SlotW, w.SlotH));
        }
        return layout;
    }

    private static RectPlacement Centred(Vector2 at, Vector2 size) => new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);

    // The slots' geometry for a panel width: `columns` framed slots across (five, four down, unless
    // told), the frames' own shape, in a panel of the given height (the full grid's, unless told).
    private readonly struct SlotGrid(float width, int columns = Columns, float? height = null)
    {
        private const float Gap = 16f;
        public float Width => width;
        public float SlotW => (width - (columns - 1) * Gap) / columns;
        public float SlotH => SlotW * GalleryArt.FrameHeight / GalleryArt.FrameWidth;
        public float Height => height ?? Rows * SlotH + (Rows - 1) * Gap;
        public int RowsThatFit => Math.Max(1, (int)((Height + Gap + 0.5f) / (SlotH + Gap)));
        public Vector2 Picture => new(SlotW * 0.8f, SlotH * 0.84f);
        public Vector2 PictureAt => new(0, SlotH * 0.012f);

        public Vector2 At(int col, int row) =>
            new(-width / 2 + SlotW / 2 + col * (SlotW + Gap), Height / 2 - SlotH / 2 - row * (SlotH + Gap));
    }

    /// <summary>One invitation in place of empty frames: a toy waving from the middle of the card.</summary>
    private static SceneObject Invitation(SceneObject panel)
    {
        var hint = SceneKit.UiElement("GalleryEmptyHint", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(800, 700));
        var toy = SceneKit.Image("GalleryEmptyToy", hint, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(380, 380), Color.White, ToyCatalog.Get(2).Icon);
        toy.PreserveAspect = true;
        toy.RaycastTarget = false;
        // Room for two lines each: most languages say it in more words than English.
        var text = SceneKit.Text("GalleryEmptyText", hint, new Vector2(0.5f, 0.5f), new Vector2(0, -125), new Vector2(800, 130), EmptyText, 54, Ink);
        text.Alignment = TextAnchor.MiddleCenter;
        var detail = SceneKit.Text("GalleryEmptyDetail", hint, new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(800, 100), EmptyDetail, 40, Ink.WithAlpha(0.75f));
        detail.Alignment = TextAnchor.MiddleCenter;
        return hint;
    }

    /// <summary>The viewer: the picture large on a card, Play, Export and Delete under it, a close button and the delete question.</summary>
    private static PictureViewer Viewer(SceneObject holder, NativeShareExamples gallery, Test slots, MainScript main)
    {
        var viewer = holder.AddComponent<PictureViewer>();
        viewer.Gallery = gallery;
        viewer.Slots = slots;
        viewer.Main = main;

        var canvas = SceneKit.Canvas(ViewerName, ViewerCanvasOrder);
        SettingsUi.ClosingVeil("PictureViewerVeil", canvas, viewer.Close);
        var card = PlayUi.Card("PictureViewerCard", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(960, 1560))
            .Landscape(new Vector2(0.5f, 0.5f), new Vector2(0, 40), PlayLayout.ViewerCardSizeLandscape);
        var c = card.SceneObject;
        var mat = SceneKit.Image("PictureViewerMat", c, new Vector2(0.5f, 1f), new Vector2(0, -640), new Vector2(860, 1120), Mat)
            .Landscape(new Vector2(0.5f, 1f), new Vector2(0, -640), PlayLayout.ViewerMatSizeLandscape);
        mat.CornerRadius = 36;
        mat.RaycastTarget = false;
        var picture = SceneKit.UiElement(ViewerPicture, mat.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 1100))
            .Landscape(new Vector2(0.5f, 0.5f), Vector2.Zero, PlayLayout.ViewerMatSizeLandscape - new Vector2(20, 20)).AddComponent<RawImage>();
        picture.RaycastTarget = false;
        // The whole picture at its own shape: bands of the mat beside or above it.
        picture.Fit = PictureFit.Letterbox;
        PlayUi.Icon(ViewerClose, c, new Vector2(1f, 1f), new Vector2(-70, -70), 110, RoomArt.Close(), viewer.Close);

        var note = PlayUi.Label(ViewerNote, c, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(880, 110), "", 34);
        note.Alignment = TextAnchor.MiddleCenter;
        var play = PlayUi.Pill(ViewerPlay, c, new Vector2(0.5f, 0f), new Vector2(-290, 150), new Vector2(270, 130), PlayText,
            TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, viewer.Play, IconArt.Play(), fontSize: 50);
        PlayUi.Pill(ViewerExport, c, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(270, 130), ExportText,
            PlayArt.Sky, Color.FromHex("#6CB4F0"), Color.FromHex("#4A8FCC"), viewer.Export, fontSize: 46);
        PlayUi.Pill(ViewerDelete, c, new Vector2(0.5f, 0f), new Vector2(290, 150), new Vector2(270, 130), DeleteText,
            TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, viewer.AskDelete, fontSize: 46);

        var confirm = SceneKit.Layer(DeleteConfirmName, canvas);
        SettingsUi.ClosingVeil("DeletePictureVeil", confirm, viewer.KeepPicture);
        var panel = SceneKit.Image("DeletePicturePanel", confirm, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(800, 520), Color.White);
        panel.CornerRadius = 56;
        var p = panel.SceneObject;
        PlayUi.Label("DeletePictureQuestion", p, new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(760, 100), DeleteQuestion, 60);
        PlayUi.Label("DeletePictureDetail", p, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(760, 100), DeleteDetail, 40);
        PlayUi.Pill(ConfirmDelete, p, new Vector2(0.5f, 0.5f), new Vector2(-180, -150), new Vector2(300, 110), DeleteText,
            TitleArt.CoralTop, TitleArt.CoralDark, TitleArt.CoralRim, viewer.ConfirmDelete, fontSize: 46);
        PlayUi.Pill(KeepPicture, p, new Vector2(0.5f, 0.5f), new Vector2(180, -150), new Vector2(300, 110), KeepText,
            TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, viewer.KeepPicture, fontSize: 46);

        viewer.Panel = canvas;
        viewer.Picture = picture;
        viewer.PlayButton = play;
        viewer.DeleteConfirm = confirm;
        viewer.Note = note;
        confirm.SetActive(false);
        canvas.SetActive(false);
        return viewer;
    }
}
