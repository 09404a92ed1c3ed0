using System.ComponentModel;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Gallery;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>The share dialog's Open folder on a machine that cannot show folders: the dialog says so and where the picture is.</summary>
public class OpenFolderTests
{
    [Fact]
    public void Without_a_file_manager_the_dialog_says_where_the_picture_is_instead_of_an_old_status()
    {
        using var stage = new GalleryStage(start: false);
        // The opener program is missing: starting it fails as a missing program does.
        var opener = new SystemWebOpener("xdg-open", _ => throw new Win32Exception(2, "No such file or directory"));
        stage.Host.Services.Set<IFolderOpener>(opener);
        stage.Host.Services.Set<IShareSheet>(new LocalShareSheet(stage.Host, ShareSheetArt.Build));
        stage.Start();
        stage.Gallery.ShareAndGallery();
        stage.Driver.Step(2);
        var sheet = (LocalShareSheet)stage.Host.Services.Get<IShareSheet>()!;
        var status = stage.Host.Scenes.Find("ShareStatus")!.GetComponent<Text>()!;

        Assert.True(stage.Driver.Tap("ShareCopyText"));
        Assert.Equal("Text copied", status.Value);
        Assert.True(stage.Driver.Tap("ShareOpenFolder"));
        GrownUps.Pass(stage.Driver);

        Assert.Equal($"No file manager found; the picture is at {Path.GetFullPath(sheet.Showing!.FilePath)}", status.Value);
        Assert.True(sheet.IsOpen);

        // The dialog stays made for the whole run: a language picked since speaks in its statuses too.
        GameLanguage.Pick("fr");
        Assert.True(stage.Driver.Tap("ShareCopyText"));
        Assert.Equal(GameTexts.Get("share.copied"), status.Value);
        Assert.True(stage.Driver.Tap("ShareOpenFolder"));
        GrownUps.Pass(stage.Driver);
        Assert.Equal(GameTexts.Format("share.noFolder", Path.GetFullPath(sheet.Showing!.FilePath)), status.Value);
        Assert.DoesNotContain("file manager", status.Value);
    }
}
