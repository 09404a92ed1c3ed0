/*
 * Takes pictures along their whole road on the real play scene: squish a toy, save it, go home,
 * find it in a slot and play it again, or share it as a cropped PNG. PlayRun supplies these steps
 * with a fake ad SDK and a recording share sheet, so results are read from preferences, files,
 * slots and recorded calls. A Painter on the headless screen marks the pixels of a frame, which
 * shows later what a file captured. Direct plays are counted and lead to the loading screen, whose
 * progress is timed on the host's clock. Its scene number is static, so tests set it before they
 * activate the screen.
 */
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Layout;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>The gallery, its pictures, sharing and direct play on the real play scene, played as the player's buttons do.</summary>
public class PlaySceneGalleryTests
{
    [Fact]
    public void The_first_save_on_a_fresh_store_records_picture_0_and_writes_a_full_screen_rgba_png_named_after_the_toy()
    {
        using var run = PlayRun.WithGallery();
        Assert.Equal(0, run.Gallery.ImagNo);
        run.Squish(3);
        var file = run.Save();

        var prefs = run.Host.Prefs;
        // Imgo and SaveInt are keyed by picture number, here 0, but LogicNo by toy number, here 3.
        // SaveInt holds the toy plus one, so toy 3 is stored as 4 and 0 is left to mean no toy.
        Assert.Equal(file, prefs.GetString("Imgo0"));
        Assert.True(Path.IsPathFullyQualified(file) && Path.GetDirectoryName(file) == run.CacheDir);
        Assert.Equal(4, prefs.GetInt("SaveInt0"));
        Assert.Equal(1, prefs.GetInt("LogicNo3"));
        Assert.Equal(1, prefs.GetInt("ImageInt"));
        Assert.Equal(1, run.Gallery.ImagNo);
        Assert.Equal(file, prefs.GetString("Path"));
        Assert.Equal(run.Main.DeformObj[3].Name + ".png", Path.GetFileName(file));
        // 540 by 960 is PlayRun's default screen, and color type 6 is RGBA.
        Assert.Equal((540, 960, 6), PngFacts.Read(file));
        // Only the picture is left in the folder: no temporary file beside it.
        Assert.Equal([Path.GetFileName(file)], Directory.EnumerateFileSystemEntries(run.CacheDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_saved_picture_appears_in_the_gallery_after_going_home_and_tapping_it_reopens_that_toy()
    {
        using var run = PlayRun.WithGallery();
        run.Squish(5);
        run.Save();
        run.Driver.Step();
        run.Home();
        Assert.Equal([(6, run.Main.DeformObj[5].Name + ".png")], run.Shown());
        Assert.False(run.Host.Scenes.Find("GalleryEmptyHint") != null);
        // Home has put the toy away, so finding it active below proves that the slot brought it
        // back.
        Assert.False(run.Main.DeformObj[5].ActiveSelf);

        run.Driver.PlayPicture(0);
        Assert.True(run.Main.DeformObj[5].ActiveSelf);
        Assert.True(run.Main.cams[0].ActiveSelf && !run.Main.cams[1].ActiveSelf);
        Assert.True(run.Main.ShareBtn.ActiveInHierarchy);
        // SaveObj counts toys from 0, unlike the 6 that the slot shows for the same toy.
        Assert.Equal(5, run.Main.SaveObj);
    }

    /// <summary>Saves with a different screen each time, so each file can be told apart by its first pixel.</summary>
    private static void SaveEach(PlayRun run, params int[] toys)
    {
        // Shades go up by 10 with each save, so the third save of a call has first pixel 30. Every
        // call starts again at 10.
        byte shade = 10;
        foreach (int toy in toys)
        {
            run.Squish(toy);
            // The painter captures this copy, which is new in each round, so raising shade later
            // cannot change what it paints.
            byte s = shade;
            // Set before the save, because the capture holds what its own frame drew, and cleared
            // before going home so that later frames are unmarked.
            run.Screen.Painter = f => f.Pixels[0] = s;
            run.Save();
            run.Driver.Step();
            run.Screen.Painter = null;
            run.Home();
            shade += 10;
        }
    }

    // A card with few pictures is not mostly empty: their frames stand three across, then four
    // once more pictures need the rows, each arrangement inside the card and keeping the layout rules.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Few_pictures_stand_in_larger_frames_and_more_pictures_in_more_columns(int width, int height)
    {
        using var run = PlayRun.WithGallery(width, height);
        // Z of the screen rectangle is its width, in pixels.
        float SlotWidth(int slot) => run.Host.Scenes.Find("GallerySlot" + slot)!.GetComponent<RectTransform>()!.ScreenRect.Z;
        // Counts the frames in slot 0's row: those whose Y is within one pixel of its own.
        float Across(int count) => Enumerable.Range(0, count).Select(i => run.Host.Scenes.Find("GallerySlot" + i)!.GetComponent<RectTransform>()!.ScreenRect)
            .Count(r => MathF.Abs(r.Y - run.Host.Scenes.Find("GallerySlot0")!.GetComponent<RectTransform>()!.ScreenRect.Y) < 1f);

        SaveEach(run, 0, 1, 2);
        // Half a second of frames lets the layout settle before anything is measured.
        run.Driver.Step(30);
        Assert.Equal(3, run.Shown().Length);
        float three = SlotWidth(0);
        Assert.Equal(3, Across(3));
        ScreenRules.AssertKept(run.Host, $"{width}x{height}, three pictures");

        // These four join the three already saved, making seven.
        SaveEach(run, 3, 4, 5, 6);
        run.Driver.Step(30);
        Assert.Equal(7, run.Shown().Length);
        // Four of the seven share the first row, so the other three stand below it.
        Assert.Equal(4, Across(7));
        // The frames must be over a tenth narrower, so a rounding difference does not pass for a
        // new arrangement.
        Assert.True(SlotWidth(0) < three * 0.9f, $"seven pictures' frames ({SlotWidth(0)} px) are smaller than three's ({three} px)");
        ScreenRules.AssertKept(run.Host, $"{width}x{height}, seven pictures");
        // Each picture is kept large enough for the largest frame it may stand in.
        var picture = run.Slots.ImageHolder[0].GetComponent<RawImage>()!.Texture!;
        // Compared with the frame width measured at three pictures, the larger of the two: a 100
        // px frame asks for a picture of at least 79.2 px.
        Assert.True(picture.Width >= 0.99f * three * 0.8f, $"the picture is {picture.Width} px wide for a frame of {three} px");
    }

    [Fact]
    public void Saves_of_a_b_a_fill_two_slots_and_slot_0_shows_the_later_picture_of_a()
    {
        using var run = PlayRun.WithGallery();
        SaveEach(run, 0, 1, 0);
        var names = run.Main.DeformObj.Select(o => o.Name + ".png").ToArray();
        // The third save repeats toy 0, so it adds a record but no slot; each toy gets one slot,
        // in order of first appearance.
        Assert.Equal([(1, names[0]), (2, names[1])], run.Shown());
        // 30 is the shade of the third save, which wrote over the file of the first.
        Assert.Equal(30, run.Slots.ImageHolder[0].GetComponent<RawImage>()!.Texture!.Pixels[0]);
    }

    [Fact]
    public void Pictures_a_b_b_c_fill_three_slots_with_the_third_slot_taking_the_toy_of_picture_3()
    {
        using var run = PlayRun.WithGallery();
        SaveEach(run, 0, 1, 1, 2);
        Assert.Equal(3, run.Shown().Length);
        // Record 2 repeats toy 1, so slot 2 has to skip it and take record 3, which holds toy 2 as
        // 3. Reading the record by slot number would give 2.
        Assert.Equal(run.Host.Prefs.GetInt("SaveInt3"), run.Slots.SaveValues[2]);
        Assert.Equal(3, run.Slots.SaveValues[2]);
    }

    [Fact]
    public void On_a_1080_by_1920_screen_the_share_picture_is_1080_by_1720_rgb_of_the_lower_rows_with_exactly_the_subject_and_text()
    {
        using var run = PlayRun.WithGallery(1080, 1920);
        run.Squish(2);
        // Row 199 from the top is the last one left out; row 200 the first one kept.
        run.Screen.Painter = f =>
        {
            // A row is 1080 * 4 = 4320 bytes, so row 199 starts at byte 859680 and row 200 at
            // 864000.
            f.Pixels.AsSpan(199 * 1080 * 4, 1080 * 4).Fill(11);
            f.Pixels.AsSpan(200 * 1080 * 4, 1080 * 4).Fill(22);
        };
        run.Tap("SharePictureBtn");
        run.Screen.Painter = null;

        var file = Path.Combine(run.CacheDir, "shared img.png");
        // 1920 - 200 = 1720 rows remain, and color type 2 is RGB without alpha.
        Assert.Equal((1080, 1720, 2), PngFacts.Read(file));
        var shared = NativeShareExamples.LoadPNG(file)!;
        // The first row kept becomes the top row of the shared picture.
        Assert.Equal(22, shared.Pixels[0]);
        Assert.DoesNotContain((byte)11, shared.Pixels);
        var share = Assert.Single(run.Shares.Shared);
        Assert.Equal("Make Your Own Pudgelo", share.Subject);
        Assert.Equal("Download Here!" + GameSettings.Current.StorePageAddress.AbsoluteUri, share.Text);
        Assert.Equal(file, share.FilePath);
    }

    /// <summary>The strip left out is the top bar at any window size: 200 rows of a 1920-row screen, scaled with the UI.</summary>
    [Theory]
    [InlineData(540, 960, 860)]
    [InlineData(720, 1280, 1147)]
    [InlineData(1280, 1024, 917)]
    public void A_smaller_or_wider_window_leaves_out_its_top_bar_scaled_as_the_ui(int width, int height, int rows)
    {
        // The scale is the smaller of width / 1080 and height / 1920. At 720 by 1280 the bar is
        // 200 * 2/3 = 133.3 rows and 1147 stay; at 1280 by 1024 the height decides, 200 * 1024 /
        // 1920 = 106.7, and 917 stay.
        using var run = PlayRun.WithGallery(width, height);
        run.Squish(1);
        run.Tap("SharePictureBtn");
        Assert.Equal((width, rows, 2), PngFacts.Read(Path.Combine(run.CacheDir, "shared img.png")));
    }

    [Fact]
    public void Three_direct_plays_open_at_once_at_once_and_behind_the_loading_screen_then_the_fourth_at_once_and_the_fifth_behind_it_again()
    {
        using var run = PlayRun.WithGallery();
        SaveEach(run, 4, 7);
        // With an advert ready, the number shown depends only on how often the game asks for one.
        run.Ads.InterstitialReady = true;

        run.Driver.PlayPicture(0);
        Assert.True(run.Main.DeformObj[4].ActiveSelf && !run.Covered);
        run.Home();
        run.Driver.PlayPicture(1);
        Assert.True(run.Main.DeformObj[7].ActiveSelf && !run.Covered);
        run.Home();

        // Third: the loading screen fills over 4 s, asks for the interstitial at 2 s, then opens the same toy.
        run.Driver.PlayPicture(0);
        Assert.True(run.Covered);
        Assert.False(run.Main.DeformObj[4].ActiveSelf);
        // Set one frame back, since PlayPicture has already run the step in which the loading
        // screen came up. The tolerance of 0.05 s below is three frames.
        float start = run.Host.Time.Elapsed - 1f / 60f;
        // The limit of 300 steps is 5 s, longer than the whole 4 s load, so a missing advert ends
        // in a failure and not in an endless wait.
        Assert.True(run.Host.StepUntil(() => run.Ads.InterstitialsShown == 1, 300));
        Assert.InRange(run.Host.Time.Elapsed - start, 2f - 0.05f, 2f + 0.05f);
        Assert.True(run.Loading.LoadingBar.FillAmount is > 0.3f and < 0.95f);
        // The player closes the advert as soon as the card lets them.
        run.Host.StepUntil(() => run.Host.Scenes.Find("AdCloseButton") != null || run.Main.DeformObj[4].ActiveSelf, 300);
        Assert.True(run.Host.StepUntil(() => run.Main.DeformObj[4].ActiveSelf, 300));
        // The advert must not lengthen the load: the toy still opens 4 s after the start.
        Assert.InRange(run.Host.Time.Elapsed - start, 4f - 0.05f, 4f + 0.05f);
        Assert.Equal(1f, run.Loading.LoadingBar.FillAmount);
        Assert.False(run.Covered);
        Assert.Equal(4, run.Main.SaveObj);
        // The count has started over and the replay is its first play. That is why the next play
        // opens at once and the one after it is covered again.
        Assert.Equal(1, run.Main.CheckAdds);   // the replay counted as a direct play

        run.Home();
        run.Driver.PlayPicture(1);
        Assert.True(run.Main.DeformObj[7].ActiveSelf && !run.Covered);
        run.Home();
        run.Driver.PlayPicture(0);
        Assert.True(run.Covered);
        run.WaitOutLoading();
        Assert.True(run.Main.DeformObj[4].ActiveSelf);
        Assert.Equal(2, run.Ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_loading_screen_with_scene_number_0_or_3_requests_no_interstitial(int number)
    {
        using var run = PlayRun.WithGallery();
        run.Ads.InterstitialReady = true;
        // The static number must be in place before the screen is activated, as the loading starts
        // from there.
        LoadingScene.SceneNumber = number;
        run.Main.LoadingSceneActive.SetActive(true);
        // Slightly longer than the 4 s fill, so the moment for an advert has surely passed.
        run.Seconds(4.2f);
        Assert.Equal(1f, run.Loading.LoadingBar.FillAmount);
        // The game must not even ask whether an advert is ready.
        Assert.DoesNotContain("interstitial-ready?", run.Ads.Calls);
        Assert.Equal(0, run.Ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void The_scene_loader_with_a_scene_number_outside_0_to_11_loads_nothing_and_raises_load_number(int number)
    {
        using var run = PlayRun.WithGallery();
        LoadingScene.SceneNumber = number;
        run.Main.LoadingSceneActive.SetActive(true);
        run.Driver.Step();
        // Started by hand, the routine meets the bad number without waiting for the bar; the 0.3 s
        // below end long before the 4 s fill. The cases -1 and 12 lie just outside each end of the
        // range.
        run.Loading.StartRoutine(run.Loading.goToNextScene());
        run.Seconds(0.3f);
        Assert.Equal(1, LoadingScene.loadNumber);
        Assert.Contains(".....................Loading The Desired Scene.....................", run.Host.Log.Texts);
        Assert.Equal("Play", run.Host.Scenes.Current.Name);
    }

    [Fact]
    public void Two_hundred_saves_and_refills_leave_the_count_of_live_pictures_unchanged()
    {
        // A small screen keeps the 200 encodes quick; sizes do not matter to the count.
        using var run = PlayRun.WithGallery(90, 160);
        SaveEach(run, 0, 1, 2);
        // Opens the squish screen again so that its Save button can be tapped in every round.
        run.Driver.PlayPicture(0);
        run.Driver.Step();
        // Taken with the slots filled and a toy open, the same state as after the loop, so any
        // difference comes from the rounds.
        int before = Picture.LiveCount;
        for (int i = 0; i < 200; i++)
        {
            run.Save();
            run.Driver.Step();
            // Refills the slots from the records each round; a picture that is replaced but not
            // released would raise the live count.
            run.Gallery.ReterieveAll();
        }
        // All 200 saves are of toy 0, so the records grow but the slots stay at three.
        Assert.Equal(3, run.Shown().Length);
        Assert.Equal(before, Picture.LiveCount);
    }

    [Fact]
    public void Damaged_records_and_files_in_the_real_scene_leave_their_slots_out_or_unplayable_and_the_game_runs_on()
    {
        // This run only produces real picture files to damage and copy; it stays alive until the
        // end because disposing it deletes its folder.
        using var seed = PlayRun.WithGallery();
        SaveEach(seed, 0, 1, 2);
        var dir = seed.CacheDir;
        var files = Enumerable.Range(0, 3).Select(i => seed.Host.Prefs.GetString("Imgo" + i)).ToArray();
        File.WriteAllBytes(files[1], []);
        // The callback runs before the scene starts, so the gallery meets these records on its
        // first fill.
        using var run = PlayRun.WithGallery(stored: p =>
        {
            // The pictures move with the records into this run's picture folder: only files there are read.
            for (int i = 0; i < 3; i++)
            {
                var moved = Path.Combine(App.TemporaryCachePath, Path.GetFileName(files[i]));
                File.Copy(files[i], moved);
                p.SetString("Imgo" + i, moved);
                // The stored toys are 1, 2 and 0: the third record has a good picture but names no
                // toy.
                p.SetInt("SaveInt" + i, i == 2 ? 0 : i + 1);
            }
            p.SetInt("ImageInt", 3);
            p.SetInt("CheckBlackImg", 1);
        });
        // Record 1 is dropped for its empty file, so record 2 moves up to slot 1, where its 0
        // makes the button unusable.
        Assert.Equal([1, 0], run.Shown().Select(s => s.Toy));
        Assert.True(run.Host.Scenes.Find("GallerySlot0")!.GetComponent<Button>()!.Interactable);
        Assert.False(run.Host.Scenes.Find("GallerySlot1")!.GetComponent<Button>()!.Interactable);
        run.Tap("GallerySlot1");
        Assert.Equal(0, run.Main.CheckAdds);
        run.Driver.PlayPicture(0);
        Assert.True(run.Main.DeformObj[0].ActiveSelf);
        Assert.Single(run.Host.Log.Texts, t => t.Contains("left out"));
    }
}
