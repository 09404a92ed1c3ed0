using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>Saving the finished toy's picture into the gallery and sharing a screenshot.</summary>
public class SaveAndShareTests
{
    [Fact]
    public void The_first_save_on_a_fresh_store_records_picture_0_and_writes_a_full_screen_rgba_png_named_after_the_toy()
    {
        using var stage = new GalleryStage();
        Assert.Equal(0, stage.Gallery.ImagNo);

        var file = stage.Save(3);

        var prefs = stage.Host.Prefs;
        Assert.Equal(file, prefs.GetString("Imgo0"));
        Assert.True(Path.IsPathFullyQualified(prefs.GetString("Imgo0")));
        Assert.Equal(4, prefs.GetInt("SaveInt0"));
        Assert.Equal(1, prefs.GetInt("LogicNo3"));
        Assert.Equal(1, prefs.GetInt("ImageInt"));
        Assert.Equal(1, stage.Gallery.ImagNo);
        Assert.Equal(file, prefs.GetString("Path"));
        Assert.Equal((540, 960, 6), PngFacts.Read(Path.Combine(stage.CacheDir, "Chick.png")));
        // Only the picture is left in the folder: no temporary file beside it.
        Assert.Equal(["Chick.png"], Directory.EnumerateFileSystemEntries(stage.CacheDir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_capture_waits_for_the_end_of_the_frame_and_holds_what_that_frame_drew()
    {
        using var stage = new GalleryStage();
        stage.Main.SaveObj = 0;
        stage.Gallery.ShareAndGallery1();
        Assert.False(File.Exists(Path.Combine(stage.CacheDir, "Bear.png")));
        stage.Screen.Painter = f => f.Pixels.AsSpan(0, 4).Fill(42);
        stage.Driver.Step();
        var saved = NativeShareExamples.LoadPNG(Path.Combine(stage.CacheDir, "Bear.png"))!;
        Assert.Equal(new byte[] { 42, 42, 42, 42 }, saved.Pixels[..4]);
    }

    [Fact]
    public void On_a_1080_by_1920_screen_the_share_picture_is_1080_by_1720_rgb_of_the_lower_rows_and_the_sheet_gets_the_subject_and_text()
    {
        using var stage = new GalleryStage(width: 1080, height: 1920);
        // The top 200 rows are red, the rest blue.
        stage.Screen.Painter = f =>
        {
            for (int i = 0; i < f.Pixels.Length; i += 4)
            {
                bool top = i / 4 / 1080 < 200;
                f.Pixels[i] = (byte)(top ? 255 : 0); f.Pixels[i + 1] = 0; f.Pixels[i + 2] = (byte)(top ? 0 : 255); f.Pixels[i + 3] = 255;
            }
        };
        stage.Gallery.ShareAndGallery();
        stage.Driver.Step();

        var file = Path.Combine(stage.CacheDir, "shared img.png");
        Assert.Equal((1080, 1720, 2), PngFacts.Read(file));
        var shared = NativeShareExamples.LoadPNG(file)!;
        Assert.All(shared.Pixels.Chunk(4), p => Assert.Equal(new byte[] { 0, 0, 255, 255 }, p));
        var share = Assert.Single(stage.Shares.Shared);
        Assert.Equal(new ShareRequest(file, "Make Your Own Pudgelo", "Download Here!" + GameSettings.DefaultStorePageAddress.AbsoluteUri), share);
        Assert.Equal(file, stage.Host.Prefs.GetString("Path"));
        // Sharing is not saving: the gallery's records are untouched.
        Assert.Equal(0, stage.Host.Prefs.GetInt("ImageInt"));
    }

    [Fact]
    public void The_share_text_ends_with_the_store_page_link_from_the_settings()
    {
        var dir = Directory.CreateTempSubdirectory("pudgelo-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "storePageAddress": "https://toys.example/get-pudgelo" }""");
            using var stage = new GalleryStage(start: false);
            stage.Host.Services.Set(GameSettings.Load(dir, stage.Host.Log));
            stage.Start();
            stage.Gallery.ShareAndGallery();
            stage.Driver.Step();
            Assert.Equal("Download Here!https://toys.example/get-pudgelo", stage.Shares.Last!.Text);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Load_png_gives_nothing_for_a_missing_or_damaged_file_and_the_image_size_for_a_picture()
    {
        using var stage = new GalleryStage();
        Assert.Null(NativeShareExamples.LoadPNG(Path.Combine(stage.CacheDir, "nothing.png")));
        var junk = Path.Combine(stage.CacheDir, "junk.png");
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
        var root = Directory.CreateTempSubdirectory("pudgelo-blocked-").FullName;
        var cache = Path.Combine(root, "cache");
        try
        {
            using var stage = new GalleryStage(cacheDir: cache);
            stage.Save(0);
            string before = File.ReadAllText(Path.Combine(cache, "Bear.png"));
            if (blocked.StartsWith("a file"))
            {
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
                stage.Save(1);
                stage.Save(1);
            }

            var prefs = stage.Host.Prefs;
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
            stage.Save(3);
            Assert.Equal(2, prefs.GetInt("ImageInt"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_share_that_cannot_be_written_opens_no_sheet()
    {
        var root = Directory.CreateTempSubdirectory("pudgelo-blocked-").FullName;
        try
        {
            var cache = Path.Combine(root, "cache");
            using var stage = new GalleryStage(cacheDir: cache);
            Directory.CreateDirectory(Path.Combine(cache, "shared img.png"));
            stage.Gallery.ShareAndGallery();
            stage.Driver.Step();
            Assert.Empty(stage.Shares.Shared);
            Assert.Equal("", stage.Host.Prefs.GetString("Path"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
