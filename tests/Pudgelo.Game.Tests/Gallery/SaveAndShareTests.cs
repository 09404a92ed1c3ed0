/*
 * Drives the save and share calls on a GalleryStage and checks what reaches the disk, the
 * preferences, the log and the share sheet. A call only asks for a picture; the capture comes at
 * the end of the frame, so the driver must step before a test looks for the result. Write failures
 * are provoked by putting a file where a folder belongs, or a folder where a file belongs. A
 * failed write must leave the records and counts as they were. Tests with a folder of their own
 * free it in a finally block, after the stage inside the try has been disposed.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>Saving and sharing pictures: the capture's timing, the share text's link, reading pictures back, and folders that cannot be written.</summary>
public class SaveAndShareTests
{
    [Fact]
    public void The_capture_waits_for_the_end_of_the_frame_and_holds_what_that_frame_drew()
    {
        using var stage = new GalleryStage();
        stage.Main.SaveObj = 0;
        stage.Gallery.ShareAndGallery1();
        Assert.False(File.Exists(Path.Combine(stage.CacheDir, "Bear.png")));
        // Painted after the call but before the step, so finding 42 in the file proves that the
        // capture took the later frame.
        stage.Screen.Painter = f => f.Pixels.AsSpan(0, 4).Fill(42);
        stage.Driver.Step();
        var saved = NativeShareExamples.LoadPNG(Path.Combine(stage.CacheDir, "Bear.png"))!;
        Assert.Equal(new byte[] { 42, 42, 42, 42 }, saved.Pixels[..4]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_note_follows_a_save_that_reached_the_gallery_and_only_that_one(bool writable)
    {
        using var stage = new GalleryStage();
        // A folder with the picture's name blocks the write. File.Exists is false for a folder, so
        // the check below fits both cases.
        if (!writable) Directory.CreateDirectory(Path.Combine(stage.CacheDir, "Cat.png"));
        stage.Main.SaveObj = 2;
        stage.Main.ShareBtn.SetActive(true);
        stage.Driver.Step();
        // Looked up through its parent and kept, so its active flag can be read while it is
        // hidden.
        var note = stage.Main.ShareBtn.Transform.Find(SquishScreenButtons.SavedName)!.SceneObject;

        stage.Driver.Input.Press(stage.Driver.ScreenPointOf(SquishScreenButtons.SaveName)!.Value);
        stage.Driver.Step();
        bool shownWhileCapturing = false;
        // Hooked in between press and release, so it watches the frame in which the click happens;
        // |= keeps a single sighting.
        stage.Host.Phase += phase => { if (phase == "end-of-frame") shownWhileCapturing |= note.ActiveSelf; };
        stage.Driver.Input.Release(stage.Driver.ScreenPointOf(SquishScreenButtons.SaveName)!.Value);
        stage.Driver.Step();

        // The capture ran at the end of the click's frame, before the note came up.
        Assert.False(shownWhileCapturing);
        Assert.Equal(writable, File.Exists(Path.Combine(stage.CacheDir, "Cat.png")));
        Assert.Equal(writable, note.ActiveSelf);
        // After 1.5 s the note has gone again; in the blocked case it never came up.
        stage.Seconds(1.5f);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void The_share_text_ends_with_the_store_page_link_from_the_settings()
    {
        var dirFolder = new TempFolder();
        var dir = dirFolder.Path;
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "storePageAddress": "https://toys.example/get-pudgelo" }""");
            // The stage is started later by hand, so these settings are in place before the
            // gallery's scripts run.
            using var stage = new GalleryStage(start: false);
            stage.Host.Services.Set(GameSettings.Load(dir, stage.Host.Log));
            stage.Start();
            stage.Gallery.ShareAndGallery();
            stage.Driver.Step();
            Assert.Equal("Download Here!https://toys.example/get-pudgelo", stage.Shares.Last!.Text);
        }
        finally { dirFolder.Dispose(); }
    }

    [Fact]
    public void Load_png_gives_nothing_for_a_missing_or_damaged_file_and_the_image_size_for_a_picture()
    {
        using var stage = new GalleryStage();
        Assert.Null(NativeShareExamples.LoadPNG(Path.Combine(stage.CacheDir, "nothing.png")));
        var junk = Path.Combine(stage.CacheDir, "junk.png");
        // Text has no PNG signature; the loader must answer with null and not throw.
        File.WriteAllText(junk, "not a picture");
        Assert.Null(NativeShareExamples.LoadPNG(junk));

        var good = stage.Save(1);
        var picture = NativeShareExamples.LoadPNG(good)!;
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }

    /// <summary>
    /// A folder the game cannot write into keeps every earlier picture and writes no record for a
    /// failed save, so the gallery never lists a picture that is not there; the failure is logged once.
    /// The folders are blocked by what stands in them, as permission bits do not stop the root user.
    /// </summary>
    [Theory]
    [InlineData("a file stands where the cache folder should be")]
    [InlineData("a folder stands where the picture should be")]
    public void A_save_into_an_unwritable_cache_folder_writes_no_record_and_is_logged_once(string blocked)
    {
        var rootFolder = new TempFolder();
        var root = rootFolder.Path;
        var cache = Path.Combine(root, "cache");
        try
        {
            using var stage = new GalleryStage(cacheDir: cache);
            stage.Save(0);
            string before = File.ReadAllText(Path.Combine(cache, "Bear.png"));
            if (blocked.StartsWith("a file"))
            {
                // Moving the folder aside keeps Bear.png intact while a plain file takes the
                // folder's place; both are put back below for the checks.
                var aside = Path.Combine(root, "cache-aside");
                Directory.Move(cache, aside);
                File.WriteAllText(cache, "");
                stage.Save(1);
                stage.Save(2);
                File.Delete(cache);
                Directory.Move(aside, cache);
            }
            else
            {
                Directory.CreateDirectory(Path.Combine(cache, "Bunny.png"));
                // Only Bunny.png is blocked here, so the same toy is tried twice to show that the
                // second failure adds no log line.
                stage.Save(1);
                stage.Save(1);
            }

            var prefs = stage.Host.Prefs;
            // Only the first save counts. Imgo1 would have been the next record and LogicNo1 the
            // mark of toy 1, so neither may exist.
            Assert.Equal(1, prefs.GetInt("ImageInt"));
            Assert.Equal(1, stage.Gallery.ImagNo);
            Assert.False(prefs.HasKey("Imgo1"));
            Assert.False(prefs.HasKey("LogicNo1"));
            Assert.Equal(Path.Combine(cache, "Bear.png"), prefs.GetString("Path"));
            Assert.Single(stage.Host.Log.Texts, t => t.Contains("Could not write the picture"));
            Assert.Equal(before, File.ReadAllText(Path.Combine(cache, "Bear.png")));

            // The game goes on: the earlier picture is still in the gallery and the next save works.
            stage.Gallery.ReterieveAll();
            Assert.Equal([(1, "Bear.png")], stage.Shown());
            // The failures used up no number: toy 3 becomes record 1 and the count goes to 2.
            stage.Save(3);
            Assert.Equal(2, prefs.GetInt("ImageInt"));
        }
        finally { rootFolder.Dispose(); }
    }

    [Fact]
    public void A_share_that_cannot_be_written_opens_no_sheet()
    {
        var rootFolder = new TempFolder();
        var root = rootFolder.Path;
        try
        {
            var cache = Path.Combine(root, "cache");
            using var stage = new GalleryStage(cacheDir: cache);
            // The shared picture always has this file name, so a folder of that name makes its
            // write fail.
            Directory.CreateDirectory(Path.Combine(cache, "shared img.png"));
            stage.Gallery.ShareAndGallery();
            stage.Driver.Step();
            Assert.Empty(stage.Shares.Shared);
            // No path is stored for a picture that was not written.
            Assert.Equal("", stage.Host.Prefs.GetString("Path"));
        }
        finally { rootFolder.Dispose(); }
    }
}
