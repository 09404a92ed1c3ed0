/*
 * Saves a squished toy as a picture, goes home and compares the part its gallery slot shows with
 * where the toy stood. The toy's place is kept in the prefs under a key made from the picture's
 * file name. Other tests check that deleting the picture removes that key and that an unreadable
 * record gives the same focus as a missing one.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>A gallery slot shows the toy of its picture, whatever the shape of the window it was saved in.</summary>
public class ThumbnailTests
{
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1280, 720, true }, { 2560, 1080, true }, { 800, 600, true }, { 540, 960, true },
        // Pictures saved before the toy's place was recorded: where the squish screen stands it.
        { 1280, 720, false }, { 2560, 1080, false }, { 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_slot_crops_its_picture_around_the_whole_toy(int width, int height, bool recorded)
    {
        using var run = PlayRun.WithGallery(width, height, PlayRun.Returning);
        run.Squish(1);
        var box = ScreenProjection.RectOfTree(run.Main.DeformObj[1])!.Value;
        // Pixels become fractions of the window, the unit the slot's crop uses: a left edge at 320
        // in a 1280 wide window is 0.25. The box is measured before going home, while the toy
        // still stands on the squish screen.
        var toy = new Vector4(box.X / width, box.Y / height, box.Z / width, box.W / height);
        string path = run.Save();
        run.Driver.Step();
        run.Home();
        run.Driver.Step();
        if (!recorded)
        {
            run.Host.Prefs.DeleteKey(PrefKeys.PhotoToy(Path.GetFileName(path)));
            run.Gallery.ReterieveAll();
        }

        var slot = run.Slots.ImageHolder[0].GetComponent<RawImage>()!;
        // The texture may be smaller than the window, so only its shape is compared: 640 x 360
        // scaled to a height of 720 gives 1280.
        Assert.Equal(width, slot.Texture!.Width * (float)height / slot.Texture.Height, 0);
        var (uv, drawn) = slot.Fitted(slot.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
        const float near = 0.01f;
        Assert.True(uv.X <= toy.X + near && uv.X + uv.Z >= toy.X + toy.Z - near && uv.Y <= toy.Y + near && uv.Y + uv.W >= toy.Y + toy.W - near,
            $"the slot shows {uv} of the picture, the toy stands at {toy}");
        // Never stretched: the part shown has the slot's shape.
        Assert.Equal(drawn.Z / drawn.W, uv.Z * width / (uv.W * height), 2);
        // Recorded, the slot comes close round the toy instead of showing the backdrop around it.
        if (recorded) Assert.True(toy.Z / uv.Z > 0.7f || toy.W / uv.W > 0.7f, $"the toy {toy} is small in the slot's {uv}");
    }

    [Fact]
    public void Deleting_a_picture_forgets_where_its_toy_stood()
    {
        using var run = PlayRun.WithGallery(1280, 720, PlayRun.Returning);
        run.Squish(1);
        string key = PrefKeys.PhotoToy(Path.GetFileName(run.Save()));
        run.Driver.Step();
        run.Home();
        Assert.NotEqual("", run.Host.Prefs.GetString(key));
        run.Gallery.DeletePicture(0);
        Assert.False(run.Host.Prefs.HasKey(key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("left middle")]
    [InlineData("0.1 0.2 NaN 0.3")]
    [InlineData("0.1 0.2 -0.3 0.3")]
    [InlineData("1.5 0.2 0.3 0.3")]
    public void A_damaged_record_falls_back_to_where_the_squish_screen_stands_its_toy(string stored)
    {
        using var host = TestHost.Start(() => { });
        host.Prefs.SetString(PrefKeys.PhotoToy("Pudding.png"), stored);
        // Nothing is stored for Other.png in this fresh host, so its focus is the plain fallback.
        // The last assertion keeps this equality from passing on two nulls.
        Assert.Equal(PhotoFocus.Of("/nowhere/Other.png", 1280, 720), PhotoFocus.Of("/pictures/Pudding.png", 1280, 720));
        Assert.Null(PhotoFocus.Of("/pictures/Pudding.png", 540, 960));
        Assert.NotNull(PhotoFocus.Of("/pictures/Pudding.png", 1280, 720));
    }
}
