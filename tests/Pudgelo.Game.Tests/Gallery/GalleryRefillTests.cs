using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>Refilling the gallery's slots from the stored picture records, and keeping the player's pictures safe while doing it.</summary>
public class GalleryRefillTests
{
    /// <summary>Saves with a different screen each time, so each file can be told apart by its first pixel.</summary>
    private static void SaveAll(GalleryStage stage, params int[] toys)
    {
        byte shade = 10;
        foreach (int toy in toys)
        {
            byte s = shade;
            stage.Screen.Painter = f => f.Pixels[0] = s;
            stage.Save(toy);
            shade += 10;
        }
        stage.Screen.Painter = null;
    }

    [Fact]
    public void The_gallery_fills_when_it_starts_and_reads_the_stored_absolute_paths_themselves()
    {
        var elsewhereFolder = new TempFolder();
        var elsewhere = elsewhereFolder.Path;
        try
        {
            // A picture stored under an absolute path is read from that very path, in the picture
            // folder (a path anywhere else is refused: see UntrustedRecordsTests).
            var picture = Path.Combine(elsewhere, "Frog.png");
            File.WriteAllBytes(picture, PngCodec.Encode(new Picture(9, 16)));
            using var stage = new GalleryStage(p =>
            {
                p.SetInt("ImageInt", 1);
                p.SetString("Imgo0", picture);
                p.SetInt("SaveInt0", 5);
            }, cacheDir: elsewhere);
            Assert.Equal(1, stage.Gallery.ImagNo);
            Assert.Equal([(5, "Frog.png")], stage.Shown());
            Assert.False(stage.Parts.EmptyHint.ActiveSelf);
        }
        finally { elsewhereFolder.Dispose(); }
    }

    [Fact]
    public void A_fresh_store_shows_friendly_empty_frames_and_the_hint_until_the_first_picture_comes_home()
    {
        using var stage = new GalleryStage();
        Assert.Equal(0, stage.Gallery.ImagNo);
        Assert.Empty(stage.Shown());
        Assert.True(stage.Parts.EmptyHint.ActiveInHierarchy);
        Assert.Equal("Your toys will appear here", stage.Host.Scenes.Find("GalleryEmptyText")!.GetComponent<Text>()!.Value);
        Assert.All(stage.Parts.Frames, f => Assert.False(f.GetComponent<Button>()!.Enabled));

        stage.Save(2);
        stage.Driver.Step();
        Assert.True(stage.Parts.EmptyHint.ActiveSelf); // not yet home
        stage.Gallery.ReterieveAll();
        stage.Driver.Step();
        Assert.False(stage.Parts.EmptyHint.ActiveSelf);
    }

    [Fact]
    public void A_component_not_named_gallery_obj_loads_the_count_but_fills_nothing()
    {
        using var stage = new GalleryStage(p => p.SetInt("ImageInt", 2), start: false);
        stage.Start();
        var other = new SceneObject("OtherGallery").AddComponent<NativeShareExamples>();
        stage.Driver.Step();
        Assert.Equal(2, other.ImagNo);
        Assert.Empty(stage.Shown());
    }

    public static TheoryData<string> Damage => ["deleted", "zero bytes", "not a png", "a folder"];

    /// <summary>The cache folder may be emptied or damaged between runs: such a picture is left out, once logged, and the rest move up.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_picture_whose_file_is_missing_or_unreadable_is_left_out_and_the_others_stay(string damage)
    {
        using var stage = new GalleryStage();
        SaveAll(stage, 0, 1, 2);
        stage.Gallery.ReterieveAll();
        var bunny = Path.Combine(stage.CacheDir, "Bunny.png");
        switch (damage)
        {
            case "deleted": File.Delete(bunny); break;
            case "zero bytes": File.WriteAllBytes(bunny, []); break;
            case "not a png": File.WriteAllText(bunny, "<html>surely not</html>"); break;
            case "a folder": File.Delete(bunny); Directory.CreateDirectory(bunny); break;
        }

        stage.Gallery.ReterieveAll();
        stage.Gallery.ReterieveAll();

        Assert.Equal([(1, "Bear.png"), (3, "Cat.png")], stage.Shown());
        // The slot the lost picture freed goes back to an empty frame, not a stale copy.
        Assert.Equal(0, stage.Slots.SaveValues[2]);
        Assert.False(stage.SlotButton(2).Enabled);
        Assert.Single(stage.Host.Log.Texts, t => t.Contains("Bunny.png") && t.Contains("left out"));
        // The records stay: a picture that comes back is shown again.
        Assert.Equal(bunny, stage.Host.Prefs.GetString("Imgo1"));
    }

    [Fact]
    public void With_more_distinct_pictures_than_slots_the_newest_twenty_are_shown_in_saved_order()
    {
        using var stage = new GalleryStage(start: false);
        for (int i = 0; i < 25; i++)
        {
            var file = Path.Combine(stage.CacheDir, $"Toy{i}.png");
            File.WriteAllBytes(file, PngCodec.Encode(new Picture(4, 4)));
            stage.Host.Prefs.SetString($"Imgo{i}", file);
            stage.Host.Prefs.SetInt($"SaveInt{i}", i % 5 + 1);
        }
        stage.Host.Prefs.SetInt("ImageInt", 25);
        stage.Start();

        var shown = stage.Shown();
        Assert.Equal(20, shown.Length);
        Assert.Equal(Enumerable.Range(5, 20).Select(i => (i % 5 + 1, $"Toy{i}.png")), shown);
        Assert.DoesNotContain(stage.Host.Log.Texts, t => t.Contains("Exception"));
    }

    [Theory]
    [InlineData(0, false)]   // no toy recorded
    [InlineData(-3, false)]  // damaged
    [InlineData(6, false)]   // a toy this scene does not have
    [InlineData(5, true)]
    public void A_slot_plays_only_a_toy_the_scene_has(int toyNumber, bool playable)
    {
        using var stage = new GalleryStage(start: false);
        var file = Path.Combine(stage.CacheDir, "Bear.png");
        File.WriteAllBytes(file, PngCodec.Encode(new Picture(4, 4)));
        stage.Host.Prefs.SetString("Imgo0", file);
        stage.Host.Prefs.SetInt("SaveInt0", toyNumber);
        stage.Host.Prefs.SetInt("ImageInt", 1);
        stage.Start();

        Assert.Single(stage.Shown());
        Assert.Equal(playable, stage.SlotButton(0).Interactable);
        stage.Driver.PlayPicture(0);
        Assert.Equal(playable ? 1 : 0, stage.Main.CheckAdds);
    }

    [Fact]
    public void Enable_object_test_enables_the_slots_and_tries_its_four_fixed_names_without_stopping()
    {
        using var stage = new GalleryStage();
        stage.Slots.Enabled = false;
        File.WriteAllBytes(Path.Combine(stage.CacheDir, "shared img1"), PngCodec.Encode(new Picture(3, 5)));

        stage.Gallery.EnableObjectTest();

        Assert.True(stage.Slots.Enabled);
        // Only "shared img1" exists (no operation writes these names); it lands in slot 2.
        var slot2 = stage.Slots.ImageHolder[2].GetComponent<RawImage>()!.Texture!;
        Assert.Equal(("shared img1", 3, 5), (slot2.Name, slot2.Width, slot2.Height));
        Assert.Null(stage.Slots.ImageHolder[0].GetComponent<RawImage>()!.Texture);
    }
}
