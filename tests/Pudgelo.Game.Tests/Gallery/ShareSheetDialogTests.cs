/*
 * Runs the local share dialog inside a headless gallery stage and checks what a player sees and
 * what the dialog releases. Open wires a LocalShareSheet into the stage's services and shares once
 * through the gallery. The tests then press the dialog's buttons through the driver and read the
 * result from the sheet, the scene texts, the clipboard and the folder opener. The last test calls
 * the sheet directly with a path that does not exist.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>The share sheet stand-in: the game's own dialog with the picture, the subject and the text.</summary>
public class ShareSheetDialogTests
{
    /// <summary>
    /// The sheet is registered before the stage starts, so it is in place when the gallery shares.
    /// The caller takes over the stage and must dispose it.
    /// </summary>
    private static (GalleryStage Stage, LocalShareSheet Sheet) Open()
    {
        var stage = new GalleryStage(start: false);
        var sheet = new LocalShareSheet(stage.Host, ShareSheetArt.Build);
        stage.Host.Services.Set<IShareSheet>(sheet);
        stage.Start();
        stage.Gallery.ShareAndGallery();
        stage.Driver.Step(2);
        return (stage, sheet);
    }

    private static string Text(GalleryStage stage, string name) => stage.Host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Sharing_opens_the_dialog_with_the_share_picture_its_subject_and_its_text()
    {
        var (stage, sheet) = Open();
        using var _ = stage;
        Assert.True(sheet.IsOpen);
        Assert.True(sheet.Root!.ActiveInHierarchy);
        Assert.Equal((540, 860), (sheet.Picture!.Width, sheet.Picture.Height));
        Assert.Equal("Make Your Own Pudgelo", Text(stage, "ShareSubject"));
        Assert.Equal("Download Here!" + GameSettings.DefaultStorePageAddress.AbsoluteUri, Text(stage, "ShareText"));
        // The picture keeps its shape inside the dialog.
        var size = stage.Host.Scenes.Find("SharePicture")!.GetComponent<RectTransform>()!.SizeDelta;
        // 540 / 860 is about 0.628, so a drawn ratio from about 0.618 to 0.638 passes.
        Assert.Equal(540f / 860f, size.X / size.Y, 0.01f);
    }

    [Fact]
    public void Copy_text_puts_the_text_on_the_clipboard_and_open_folder_shows_the_picture_folder()
    {
        var (stage, sheet) = Open();
        using var _ = stage;
        Assert.True(stage.Driver.Tap("ShareCopyText"));
        Assert.Equal(sheet.Showing!.Text, stage.Host.Services.Get<IClipboard>()!.GetText());
        Assert.Equal("Text copied", Text(stage, "ShareStatus"));

        Assert.True(stage.Driver.Tap("ShareOpenFolder"));
        // Pass throws when no grown-ups' card is showing, so this also proves that the folder
        // button asks for an adult first.
        GrownUps.Pass(stage.Driver);
        var web = Assert.IsType<RecordingWebOpener>(stage.Host.Services.Get<IFolderOpener>());
        Assert.Equal([stage.CacheDir], web.OpenedFolders);
    }

    [Fact]
    public void The_dialog_takes_every_press_until_close_which_hides_it_and_gives_its_picture_back()
    {
        var (stage, sheet) = Open();
        using var _ = stage;
        stage.Save(0);
        stage.Gallery.ReterieveAll();
        stage.Driver.Step();
        // A slot under the dialog does not play.
        stage.Driver.TapAt(stage.Driver.ScreenPointOf("GallerySlot0")!.Value);
        Assert.Equal(0, stage.Main.CheckAdds);

        var picture = sheet.Picture!;
        Assert.True(stage.Driver.Tap("ShareClose"));
        Assert.False(sheet.IsOpen);
        Assert.False(sheet.Root!.ActiveSelf);
        Assert.True(picture.Destroyed);
        // The same slot plays once the dialog is closed, which shows that the zero above came from
        // the dialog and not from an empty slot.
        stage.Driver.PlayPicture(0);
        Assert.Equal(1, stage.Main.CheckAdds);
    }

    [Fact]
    public void Sharing_again_replaces_the_picture_without_piling_pictures_up()
    {
        var (stage, sheet) = Open();
        using var _ = stage;
        var first = sheet.Picture!;
        // Counted with the first shared picture already alive, so ten more shares must each
        // destroy the picture they replace to end on the same number.
        int live = Picture.LiveCount;
        for (int i = 0; i < 10; i++)
        {
            stage.Gallery.ShareAndGallery();
            stage.Driver.Step();
        }
        Assert.True(first.Destroyed);
        Assert.Equal(live, Picture.LiveCount);
        Assert.Single(stage.Host.Scenes.Loaded.SelectMany(s => s.Roots), r => r.Name == "ShareSheet");
    }

    [Fact]
    public void A_share_whose_picture_cannot_be_read_still_shows_the_text()
    {
        using var stage = new GalleryStage();
        var sheet = new LocalShareSheet(stage.Host, ShareSheetArt.Build);
        sheet.Share(Path.Combine(stage.CacheDir, "gone.png"), "Subject", "Text");
        stage.Driver.Step();
        Assert.True(sheet.IsOpen);
        Assert.Null(sheet.Picture);
        Assert.Equal("Text", Text(stage, "ShareText"));
    }
}
