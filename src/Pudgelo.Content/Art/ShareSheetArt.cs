using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Content.Art;

namespace Pudgelo.Content;

/// <summary>
/// The share dialog's look: a dimmed veil over the game, a cream card with the picture in a white
/// mat, the subject and the text, and three pill buttons (copy the text, show the folder, close).
/// </summary>
public static class ShareSheetArt
{
    public const int SortingOrder = 29000;
    public const string CopiedStatus = "share.copied";

    private static readonly Color Ink = Art.IconArt.Ink;
    private static readonly Color Cream = Color.FromHex("#FFF8F0");
    private static readonly Color Pink = Color.FromHex("#FF8FB1");
    private static readonly Color Mint = Color.FromHex("#6FCFB4");
    private static readonly Color Lilac = Color.FromHex("#B79CFF");

    /// <summary>Builds the hidden dialog and wires its buttons to <paramref name="sheet"/>.</summary>
    public static ShareSheetView Build(LocalShareSheet sheet)
    {
        var root = SceneKit.Canvas("ShareSheet", SortingOrder);
        // The veil takes every press: the game underneath waits while the sheet is up.
        var veil = SceneKit.Veil("ShareVeil", root, Ink.WithAlpha(0.55f));

        // Landscape: a wider card, so a landscape screenshot shows large.
        var card = SceneKit.Image("ShareCard", veil.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1640), Cream)
            .Landscape(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1560, 1560));
        card.CornerRadius = 60;
        var title = SceneKit.Text("ShareTitle", card.SceneObject, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(860, 90), "share.title", 56, Ink);
        title.Alignment = TextAnchor.MiddleCenter;

        var boxSize = new Vector2(600, 860);
        var wideBox = new Vector2(1400, 780);
        var mat = SceneKit.Image("ShareMat", card.SceneObject, new Vector2(0.5f, 1f), new Vector2(0, -150 - boxSize.Y / 2 - 20), boxSize + new Vector2(40, 40), Color.White)
            .Landscape(new Vector2(0.5f, 1f), new Vector2(0, -150 - wideBox.Y / 2 - 20), wideBox + new Vector2(40, 40));
        mat.CornerRadius = 28;
        var picture = SceneKit.UiElement("SharePicture", mat.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, boxSize).AddComponent<RawImage>();
        picture.RaycastTarget = false;

        var subject = SceneKit.Text("ShareSubject", card.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, 530), new Vector2(900, 80), "", 52, Ink)
            .Landscape(new Vector2(0.5f, 0f), new Vector2(0, 530), new Vector2(1400, 80));
        subject.Alignment = TextAnchor.MiddleCenter;
        var body = SceneKit.Text("ShareText", card.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, 450), new Vector2(900, 70), "", 38, Ink.WithAlpha(0.75f))
            .Landscape(new Vector2(0.5f, 0f), new Vector2(0, 450), new Vector2(1400, 70));
        body.Alignment = TextAnchor.MiddleCenter;
        var status = SceneKit.Text("ShareStatus", card.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(900, 60), "", 36, LabelInk.On(Mint, Cream))
            .Landscape(new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(1400, 60));
        status.Alignment = TextAnchor.MiddleCenter;

        Pill("ShareCopyText", card.SceneObject, new Vector2(-220, 250), new Vector2(400, 120), "share.copy", Pink, sheet.CopyText);
        // Opening a folder leaves the game: a grown-up does it.
        var gate = GrownUpGateUi.Build(parent: root);
        Pill("ShareOpenFolder", card.SceneObject, new Vector2(220, 250), new Vector2(400, 120), "share.openFolder", Lilac, () => gate.Ask(sheet.OpenFolder));
        Pill("ShareClose", card.SceneObject, new Vector2(0, 100), new Vector2(840, 120), "share.close", Ink.WithAlpha(0.8f), sheet.Close);

        root.SetActive(false);
        return new ShareSheetView
        {
            Root = root, Picture = picture, PictureBox = boxSize, PictureBoxLandscape = wideBox, Mat = mat.Rect, MatPadding = 20, Subject = subject, Body = body, Status = status,
            // Keys, looked up as each status shows: the dialog lives the whole run, the language may change.
            CopiedStatus = CopiedStatus, NoFolderStatus = "share.noFolder", Words = GameTexts.Get,
        };
    }

    private static void Pill(string name, SceneObject parent, Vector2 offset, Vector2 size, string label, Color color, Action onClick)
    {
        var button = SceneKit.Button(name, parent, new Vector2(0.5f, 0f), offset, size, color, onClick: onClick);
        button.GetComponent<Image>()!.CornerRadius = size.Y / 2;
        var text = SceneKit.Text(name + "Label", button.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, 46, LabelInk.On(Color.White, color));
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
