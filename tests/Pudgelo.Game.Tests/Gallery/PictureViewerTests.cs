/*
 * Plays the real play scene headless and drives the gallery's picture viewer by tapping named
 * scene objects: open, close, play, delete and export. Each test builds its own PlayRun, with a
 * cache folder that goes when the run is disposed. SaveEach fills the gallery along the player's
 * road; Records, Shown and ActiveFrames then look at the outcome in the stored preferences, the
 * slots and the scene. Toys count from 0 in DeformObj, but the SaveInt records and the slots'
 * SaveValues hold the toy number plus one. The folder theory at the end needs no scene.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>The gallery worth opening: one invitation while it is empty, a picture opened large, delete and export.</summary>
public class PictureViewerTests
{
    /// <summary>
    /// Save's tap and the step after it run while the squish screen is still up, so the capture,
    /// which waits for the end of a frame, is done before Home changes the screen.
    /// </summary>
    private static void SaveEach(PlayRun run, params int[] toys)
    {
        foreach (int toy in toys)
        {
            run.Squish(toy);
            run.Save();
            run.Driver.Step();
            run.Home();
        }
    }

    private static PictureViewer Viewer(PlayRun run) => run.Host.Scenes.Find(NativeShareExamples.GalleryObjectName)!.GetComponent<PictureViewer>()!;

    /// <summary>
    /// Reads records 0 to ImageInt - 1 as "file name/SaveInt"; toy 3 gives its name with ".png/4".
    /// The folder is cut off because it differs from run to run. Keys left behind past the count do
    /// not show here, so a test must look for those itself.
    /// </summary>
    private static string[] Records(PlayRun run) =>
        [.. Enumerable.Range(0, run.Stored(PrefKeys.ImageInt)).Select(i => Path.GetFileName(run.Host.Prefs.GetString(PrefKeys.Imgo(i))) + "/" + run.Stored(PrefKeys.SaveInt(i)))];

    /// <summary>
    /// A slot counts when Find gives its frame; the frame of an unused slot is expected to come
    /// back as null.
    /// </summary>
    private static int ActiveFrames(PlayRun run) =>
        Enumerable.Range(0, Test.SlotCount).Count(i => run.Host.Scenes.Find("GallerySlot" + i) != null);

    [Fact]
    public void An_empty_gallery_is_one_invitation_and_no_frames_and_a_saved_picture_takes_its_place()
    {
        using var run = PlayRun.WithGallery(stored: PlayRun.Returning);
        Assert.NotNull(run.Host.Scenes.Find("GalleryEmptyHint"));
        Assert.Equal(0, ActiveFrames(run));

        SaveEach(run, 2);
        Assert.Null(run.Host.Scenes.Find("GalleryEmptyHint"));
        Assert.Equal(1, ActiveFrames(run));
        // A slot crops the picture to fill its frame, while the viewer letterboxes it to show the
        // whole.
        Assert.Equal(PictureFit.Crop, run.Slots.ImageHolder[0].GetComponent<RawImage>()!.Fit);
    }

    [Fact]
    public void A_tapped_picture_opens_large_and_Play_squishes_its_toy_while_Esc_or_close_go_back_to_home()
    {
        using var run = PlayRun.WithGallery();
        SaveEach(run, 4, 7);
        run.Tap("GallerySlot1");
        var viewer = Viewer(run);
        var large = run.Host.Scenes.Find(PlaySceneGallery.ViewerPicture)!.GetComponent<RawImage>()!;
        // The viewer shares the slot's texture object and does not load the file a second time.
        Assert.Same(run.Slots.ImageHolder[1].GetComponent<RawImage>()!.Texture, large.Texture);
        Assert.Equal(PictureFit.Letterbox, large.Fit);
        // Opening a picture is not a direct play, so the count that leads to adverts stays at 0
        // until Play is tapped.
        Assert.Equal(0, run.Main.CheckAdds);
        // The viewer lies over everything of home, the settings gear included.
        var gear = run.Driver.ScreenPointOf(SettingsUi.GearName)!.Value;
        // A point that hits nothing passes too, as the name is then null.
        Assert.NotEqual(SettingsUi.GearName, run.Host.Ui.HitTest(gear)?.SceneObject.Name);

        // Esc closes the picture alone: home stays, and the key's release does not leave it either.
        run.Driver.Input.KeyDown(Key.Escape);
        run.Driver.Step();
        run.Driver.Input.KeyUp(Key.Escape);
        run.Driver.Step(3);
        Assert.Null(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));
        Assert.True(run.Main.colorEanb[3].ActiveInHierarchy);
        Assert.Equal(PlayScene.Name, run.Host.Scenes.Current.Name);

        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerClose);
        Assert.Null(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));

        // Slot 1 holds the second save, toy 7.
        run.Tap("GallerySlot1");
        run.Tap(PlaySceneGallery.ViewerPlay);
        Assert.Null(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));
        Assert.True(run.Main.DeformObj[7].ActiveSelf);
        Assert.Equal(1, run.Main.CheckAdds);
    }

    [Fact]
    public void Delete_asks_first_then_removes_the_file_and_every_record_of_it_and_the_slots_close_up()
    {
        using var run = PlayRun.WithGallery();
        // The bear twice: two records, one file.
        SaveEach(run, 0, 3, 0, 5);
        var names = run.Main.DeformObj.Select(o => o.Name).ToArray();
        // Toys 0, 3, 0, 5 are stored as 1, 4, 1, 6. Files are named after the toy, so records 0
        // and 2 point at the same one.
        Assert.Equal([$"{names[0]}.png/1", $"{names[3]}.png/4", $"{names[0]}.png/1", $"{names[5]}.png/6"], Records(run));

        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerDelete);
        Assert.True(File.Exists(Path.Combine(run.CacheDir, names[0] + ".png")));
        // Keep: nothing goes.
        run.Tap(PlaySceneGallery.KeepPicture);
        Assert.Equal(4, run.Stored(PrefKeys.ImageInt));
        // Tapped without opening the picture again: Keep must put away the question but leave the
        // viewer up.
        run.Tap(PlaySceneGallery.ViewerDelete);
        run.Tap(PlaySceneGallery.ConfirmDelete);

        Assert.False(File.Exists(Path.Combine(run.CacheDir, names[0] + ".png")));
        // Old records 0 and 2 are gone, so record 1 moves down to 0 and record 3 to 1.
        Assert.Equal([$"{names[3]}.png/4", $"{names[5]}.png/6"], Records(run));
        // The numbers freed at the end, 2 and 3, must lose their keys as well as drop out of the
        // count.
        Assert.False(run.Host.Prefs.HasKey(PrefKeys.Imgo(2)) || run.Host.Prefs.HasKey(PrefKeys.SaveInt(3)));
        // The gallery's counter in memory must follow the stored count, or the next save would
        // leave a gap in the records.
        Assert.Equal(2, run.Gallery.ImagNo);
        Assert.Equal([(4, names[3] + ".png"), (6, names[5] + ".png")], run.Shown());
        Assert.Equal(2, ActiveFrames(run));
        Assert.Null(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));

        // The gallery goes on: the next save takes the next number, and the slots still play their toys.
        SaveEach(run, 1);
        Assert.Equal(3, run.Stored(PrefKeys.ImageInt));
        Assert.Equal($"{names[1]}.png/2", Records(run)[2]);
        // After closing up, slot 1 holds toy 5, which stood in record 3 before.
        run.Driver.PlayPicture(1);
        Assert.True(run.Main.DeformObj[5].ActiveSelf);
    }

    [Fact]
    public void Deleting_the_last_picture_brings_the_invitation_back_and_survives_a_restart()
    {
        using var run = PlayRun.WithGallery();
        SaveEach(run, 2);
        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerDelete);
        run.Tap(PlaySceneGallery.ConfirmDelete);
        run.Driver.Step();
        Assert.Empty(run.Shown());
        Assert.Equal(0, ActiveFrames(run));
        Assert.NotNull(run.Host.Scenes.Find("GalleryEmptyHint"));
        // The stored count matters beside the slots, because a later start fills the gallery from
        // the records.
        Assert.Equal(0, run.Stored(PrefKeys.ImageInt));
        Assert.Empty(Directory.GetFiles(run.CacheDir, "*.png"));
    }

    [Fact]
    public void Export_copies_the_picture_into_the_folder_says_where_and_never_overwrites()
    {
        using var run = PlayRun.WithGallery();
        using var pictures = new TempFolder();
        SaveEach(run, 3);
        var viewer = Viewer(run);
        // Only the temporary folder exists so far; the export has to create "Pictures" inside it.
        viewer.ExportFolder = Path.Combine(pictures.Path, "Pictures");
        var source = run.Host.Prefs.GetString(PrefKeys.Imgo(0));
        var name = "Pudgelo " + run.Main.DeformObj[3].Name;

        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerExport);
        // The same picture again: the name is taken, so the copy gets " 2" before the extension.
        run.Tap(PlaySceneGallery.ViewerExport);

        var first = Path.Combine(viewer.ExportFolder, name + ".png");
        var second = Path.Combine(viewer.ExportFolder, name + " 2.png");
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(first));
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(second));
        Assert.Equal(second, viewer.LastExport);
        Assert.Equal("Copied to " + second, run.Host.Scenes.Find(PlaySceneGallery.ViewerNote)!.GetComponent<Text>()!.Value);
        Assert.Equal(2, Directory.GetFiles(viewer.ExportFolder).Length);
        // The gallery's own picture stays where it was.
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void An_export_that_cannot_be_written_says_so_and_leaves_the_gallery_alone()
    {
        using var run = PlayRun.WithGallery();
        using var pictures = new TempFolder();
        SaveEach(run, 3);
        var viewer = Viewer(run);
        // A file stands where the folder should be (permission bits do not stop the root user).
        var blocked = Path.Combine(pictures.Path, "Pictures");
        File.WriteAllText(blocked, "");
        viewer.ExportFolder = blocked;

        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerExport);

        Assert.Equal("Could not copy the picture into " + blocked, run.Host.Scenes.Find(PlaySceneGallery.ViewerNote)!.GetComponent<Text>()!.Value);
        // LastExport is set by a copy that succeeded, so it is still empty here.
        Assert.Equal("", viewer.LastExport);
        Assert.Single(run.Shown());
        Assert.NotNull(run.Host.Scenes.Find(PlaySceneGallery.ViewerName));
    }

    [Fact]
    public void A_host_without_an_export_target_exports_beside_its_own_pictures_never_into_a_home()
    {
        // ExportFolder is left unset on purpose. The fallback lies inside CacheDir, so the
        // exported copy is removed with the run.
        using var run = PlayRun.WithGallery();
        SaveEach(run, 1);
        run.Tap("GallerySlot0");
        run.Tap(PlaySceneGallery.ViewerExport);
        Assert.Equal(Path.Combine(run.CacheDir, ExportTarget.FallbackFolderName), Path.GetDirectoryName(Viewer(run).LastExport));
    }

    /// <summary>
    /// An absolute xdg path wins even when the system names another folder. An empty, null or
    /// relative one is passed over for the system's folder, and when that is empty or null too, the
    /// answer is "Pictures" under home.
    /// </summary>
    [Theory]
    [InlineData("/home/p/Bilder", "/home/p/Pictures", "/home/p", "/home/p/Bilder")]
    [InlineData("", "/home/p/Fotos", "/home/p", "/home/p/Fotos")]
    [InlineData("relative/dir", "", "/home/p", "/home/p/Pictures")]
    [InlineData(null, null, "/home/p", "/home/p/Pictures")]
    public void The_pictures_folder_is_xdg_then_the_systems_then_home_pictures(string? xdg, string? system, string home, string expected) =>
        Assert.Equal(expected, PicturesFolder.Find(xdg, system, home));
}
