using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The gallery of the play scene: the "GalleryObj" holder (kept active, as the home button refills it
/// from any screen) and a panel of twenty framed slots, five across, each a button that plays its toy.
/// </summary>
public static class PlaySceneGallery
{
    public const int Columns = 5;
    public const int Rows = 4;
    public const string EmptyText = "gallery.empty";

    private static readonly Color Ink = Color.FromHex("#5B3A66");

    /// <param name="parent">The home screen's UI element the panel goes into.</param>
    /// <param name="offset">The panel's centre, from the centre of <paramref name="parent"/>, in canvas units.</param>
    /// <param name="width">The panel's width in canvas units; its height follows from the slots' shape.</param>
    public static GalleryParts Build(SceneObject parent, MainScript main, Vector2 offset, float width = 1000f)
    {
        var holder = SceneKit.Object(NativeShareExamples.GalleryObjectName);
        var slots = holder.AddComponent<Test>();
        slots.SaveValues = new int[Test.SlotCount];
        var gallery = holder.AddComponent<NativeShareExamples>();
        gallery.testObj = slots;

        const float gap = 16f;
        float slotW = (width - (Columns - 1) * gap) / Columns;
        float slotH = slotW * GalleryArt.FrameHeight / GalleryArt.FrameWidth;
        float height = Rows * slotH + (Rows - 1) * gap;
        var panel = SceneKit.UiElement("GalleryPanel", parent, new Vector2(0.5f, 0.5f), offset, new Vector2(width, height));

        var frames = new SceneObject[Test.SlotCount];
        float ppu = 100f;
        for (int i = 0; i < Test.SlotCount; i++)
        {
            int slot = i;
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(-width / 2 + slotW / 2 + col * (slotW + gap), height / 2 - slotH / 2 - row * (slotH + gap));
            var button = SceneKit.Button("GallerySlot" + i, panel, new Vector2(0.5f, 0.5f), at, new Vector2(slotW, slotH), Color.White,
                GalleryArt.Frame(ppu), () => main.DirectPlay(slot));
            // An empty frame is just a frame: its button wakes when the refill puts a picture in.
            button.Enabled = false;
            var inner = new Vector2(slotW * 0.8f, slotH * 0.84f);
            var empty = SceneKit.Image("GalleryEmpty" + i, button.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, slotH * 0.012f), inner,
                Color.White, GalleryArt.Empty(ppu));
            empty.RaycastTarget = false;
            var picture = SceneKit.UiElement("GalleryPicture" + i, button.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, slotH * 0.012f), inner)
                .AddComponent<RawImage>();
            picture.RaycastTarget = false;
            frames[i] = button.SceneObject;
            slots.ImageHolder[i] = picture.SceneObject;
        }

        // The hint sits across the middle of the empty frames, on a cream pill.
        var hint = SceneKit.Image("GalleryEmptyHint", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 120), Color.FromHex("#FFF8F0").WithAlpha(0.94f));
        hint.CornerRadius = 60;
        hint.RaycastTarget = false;
        var hintText = SceneKit.Text("GalleryEmptyText", hint.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 110), EmptyText, 46, Ink);
        hintText.Alignment = TextAnchor.MiddleCenter;
        var watch = holder.AddComponent<GalleryEmptyHint>();
        watch.Gallery = slots;
        watch.Hint = hint.SceneObject;

        return new GalleryParts { GalleryObj = holder, Gallery = gallery, Slots = slots, Panel = panel, Frames = frames, EmptyHint = hint.SceneObject };
    }
}
