using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The squish screen's picture buttons: "ShareBtn" holds a save button (the toy's picture into the
/// gallery) and a share button (a screenshot to the share sheet), side by side.
/// </summary>
public static class SquishScreenButtons
{
    public const string Name = "ShareBtn";
    public const string SaveName = "SavePictureBtn";
    public const string ShareName = "SharePictureBtn";
    public const string SavedName = "PictureSavedNote";
    public const string SavedText = "squish.saved";

    private static readonly Color Ink = IconArt.Ink;

    /// <summary>Builds the hidden pair for <see cref="MainScript.ShareBtn"/>; both buttons work through the gallery's component.</summary>
    public static SceneObject Build(SceneObject parent, NativeShareExamples gallery, Vector2 anchor, Vector2 offset)
    {
        // An image of its own (clear) makes the pair one piece that grows with a larger button size
        // like the buttons placed beside it, so a row they make stays a row.
        var group = SceneKit.Image(Name, parent, anchor, offset, new Vector2(PlayLayout.PicturePill.X * 2 + PlayLayout.SquishRowGap, 150), Color.White.WithAlpha(0)).SceneObject;
        group.GetComponent<Image>()!.RaycastTarget = false;
        Pill(group, SaveName, new Vector2(-PlayLayout.PicturePillX, 0), "squish.save", TitleArt.Pill("GallerySave", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, 100), gallery.ShareAndGallery1);
        Pill(group, ShareName, new Vector2(PlayLayout.PicturePillX, 0), "squish.share", TitleArt.Pill("GalleryShare", TitleArt.CoralTop, TitleArt.CoralDark, Color.FromHex("#D95C6C"), 100), gallery.ShareAndGallery);
        // The note rises over the pair once a picture is in the gallery.
        var note = SceneKit.Image(SavedName, group, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(560, 96), Color.FromHex("#FFF8F0").WithAlpha(0.96f));
        note.CornerRadius = 48;
        note.RaycastTarget = false;
        var noteText = SceneKit.Text(SavedName + "Text", note.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 90), SavedText, 44, Ink);
        noteText.Alignment = TextAnchor.MiddleCenter;
        note.SceneObject.SetActive(false);
        var toast = gallery.SceneObject.AddComponent<SavedToast>();
        toast.Toast = note.SceneObject;
        gallery.PictureSaved += _ => toast.Show();
        group.SetActive(false);
        return group;
    }

    private static void Pill(SceneObject group, string name, Vector2 offset, string label, Sprite sprite, Action onClick)
    {
        var b = SceneKit.Button(name, group, new Vector2(0.5f, 0.5f), offset, PlayLayout.PicturePill, Color.White, sprite, onClick);
        var r = sprite.Rect;
        var ink = LabelInk.On(Color.White, sprite.Texture.GetPixel((int)(r.X + r.Z / 2), (int)(r.Y + r.W / 2)));
        // Clear of the round ends: a long word (Udostępnij, Compartilhar) is made smaller inside the pill.
        const float fontSize = 48;
        float inset = TitleArt.PillLabelInset(PlayLayout.PicturePill, PlayUi.LabelInkHeight * fontSize);
        var text = SceneKit.Text(name + "Label", b.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(PlayLayout.PicturePill.X - 2 * inset, 100), label, fontSize, ink);
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineColor = LabelInk.Outline(ink, Ink.WithAlpha(0.35f));
    }
}
