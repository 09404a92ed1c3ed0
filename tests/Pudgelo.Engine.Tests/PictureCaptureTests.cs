namespace Pudgelo.Engine.Tests;

/// <summary>Reading the drawn frame into pictures, PNG coding of both layouts, and writing picture files whole.</summary>
public class PictureCaptureTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose()
    {
        GameHost.Current?.Dispose();
        _tmp.Dispose();
    }

    /// <summary>A host on a small headless screen whose frame holds each row's number (from the top) in red and each column's in green.</summary>
    private static (GameHost Host, HeadlessBackend Screen) Host(int w, int h, bool rows = true, Color? clear = null)
    {
        var backend = new HeadlessBackend(w, h);
        if (rows)
            backend.Painter = frame =>
            {
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int i = (y * w + x) * 4;
                        frame.Pixels[i] = (byte)y; frame.Pixels[i + 1] = (byte)x; frame.Pixels[i + 2] = 7; frame.Pixels[i + 3] = 255;
                    }
            };
        var host = TestHost.Create(new HostOptions
        {
            Backend = backend, EchoLog = false,
            Scenes = [new SceneDefinition("Capture", () =>
            {
                if (clear is not { } c) return;
                var cam = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
                cam.BackgroundColor = c;
            })],
        });
        host.Start(0);
        host.Step(1f / 60f);
        return (host, backend);
    }

    [Fact]
    public void Where_nothing_draws_the_headless_frame_is_the_main_camera_clear_color_and_opaque()
    {
        var (host, _) = Host(8, 6, rows: false, clear: new Color(1f, 0.5f, 0f, 0.2f));
        var shot = new Picture(8, 6);
        shot.ReadPixels(0, 0, 8, 6);
        shot.Apply();
        for (int i = 0; i < shot.Pixels.Length; i += 4)
            Assert.Equal(new byte[] { 255, 128, 0, 255 }, shot.Pixels[i..(i + 4)]);
        host.Dispose();

        // Before any camera has drawn, the frame is black.
        (host, _) = Host(4, 4, rows: false);
        var dark = host.CaptureScreen();
        Assert.All(dark.Pixels.Chunk(4), p => Assert.Equal(new byte[] { 0, 0, 0, 255 }, p));
    }

    /// <summary>
    /// Rectangles count from the bottom-left, for the screen and the picture alike: a picture shorter
    /// than the screen read from (0, 0) holds the lower rows; offsets and clipping follow the same rule.
    /// </summary>
    [Theory]
    //          x  y  w   h  dx dy pic w, h   screen row (from top) and column at the picture's top-left, rows/cols copied
    [InlineData(0, 0, 10, 6, 0, 0, 10, 6, 2, 0, 6, 10)]     // the lower 6 of 8 rows: the top 2 are left out
    [InlineData(0, 0, 10, 8, 0, 0, 10, 8, 0, 0, 8, 10)]     // the whole screen
    [InlineData(3, 2, 4, 3, 0, 0, 4, 3, 3, 3, 3, 4)]        // an inner rectangle: rows 3..5 from the top
    [InlineData(-2, 0, 10, 8, 0, 0, 10, 8, 0, 0, 8, 8)]     // off the left edge: 2 columns fewer, shifted right
    [InlineData(0, 0, 10, 8, 0, 0, 5, 5, 3, 0, 5, 5)]       // larger than the picture: clipped to it
    public void Read_pixels_copies_the_rectangle_counted_from_the_bottom_left(int x, int y, int w, int h, int dx, int dy, int pw, int ph,
        int topRow, int leftCol, int rowsCopied, int colsCopied)
    {
        Host(10, 8);
        var pic = new Picture(pw, ph, PictureFormat.RGB24);
        pic.ReadPixels(x, y, w, h, dx, dy);
        int firstCol = x < 0 ? -x : 0;
        // The copied block sits at the picture's bottom-left (plus the clip shift).
        int top = ph - rowsCopied;
        for (int r = 0; r < rowsCopied; r++)
            for (int c = 0; c < colsCopied; c++)
            {
                int i = ((top + r) * pw + firstCol + c) * 3;
                Assert.Equal((byte)(topRow + r), pic.Pixels[i]);
                Assert.Equal((byte)(leftCol + c), pic.Pixels[i + 1]);
                Assert.Equal(7, pic.Pixels[i + 2]);
            }
        pic.Destroy();
    }

    [Fact]
    public void A_picture_from_a_1080_by_1920_screen_without_its_top_200_rows_is_1080_by_1720_of_the_lower_rows()
    {
        var backend = new HeadlessBackend(1080, 1920) { Painter = f => f.Pixels[(199 * 1080 + 5) * 4] = 99 };
        using var host = TestHost.Create(new HostOptions { Backend = backend, EchoLog = false, Scenes = [new SceneDefinition("S", () => { })] });
        host.Start(0);
        host.Step(1f / 60f);
        var pic = new Picture(1080, 1920 - 200, PictureFormat.RGB24);
        pic.ReadPixels(0, 0, 1080, 1720);
        Assert.Equal((1080, 1720), (pic.Width, pic.Height));
        // Row 199 from the top is the last one left out; the picture starts at row 200.
        Assert.DoesNotContain((byte)99, pic.Pixels);
        var png = PngCodec.Encode(pic);
        var back = new Picture(2, 2);
        Assert.True(PngCodec.Decode(png, back));
        Assert.Equal((1080, 1720), (back.Width, back.Height));
    }

    /// <summary>The PNG keeps the picture's own channels: color type 6 (RGBA) or 2 (RGB), and decodes to the same pixels and size.</summary>
    [Theory]
    [InlineData(PictureFormat.RGBA32, 6)]
    [InlineData(PictureFormat.RGB24, 2)]
    public void Png_has_exactly_the_picture_channel_layout_and_decodes_to_its_size_and_pixels(PictureFormat format, int colorType)
    {
        var pic = new Picture(5, 3, format);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++) pic.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.25f, format == PictureFormat.RGBA32 ? 0.5f : 1f));
        var png = PngCodec.Encode(pic);
        Assert.Equal(colorType, png[25]);   // IHDR color type
        Assert.Equal(8, png[24]);           // bit depth

        var back = new Picture(2, 2);
        Assert.True(PngCodec.Decode(png, back));
        Assert.Equal((5, 3), (back.Width, back.Height));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++) Assert.Equal(pic.GetPixel(x, y), back.GetPixel(x, y));
    }

    public static TheoryData<string, byte[]> NotPictures()
    {
        var png = PngCodec.Encode(new Picture(16, 16));
        return new()
        {
            { "empty", [] },
            { "text", "hello, not a picture"u8.ToArray() },
            { "png signature only", png[..8] },
            { "cut after the header", png[..33] },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_picture_decode_to_nothing_and_leave_the_picture_as_it_was(string what, byte[] bytes)
    {
        var pic = new Picture(2, 2);
        Assert.False(PngCodec.Decode(bytes, pic), what);
        Assert.Equal((2, 2), (pic.Width, pic.Height));
    }

    [Fact]
    public void Captures_and_destroys_leave_the_live_picture_count_where_it_was()
    {
        var (host, _) = Host(64, 32);
        host.CaptureScreen().Destroy();  // the frame buffer itself is made on first use
        int before = Picture.LiveCount;
        for (int i = 0; i < 50; i++)
        {
            var pic = new Picture(64, 32);
            pic.ReadPixels(0, 0, 64, 32);
            pic.Destroy();
            pic.Destroy(); // twice does nothing more
        }
        Assert.Equal(before, Picture.LiveCount);
    }

    [Fact]
    public void A_picture_file_is_replaced_whole_and_a_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        var path = Path.Combine(_tmp.Path, "Bear.png");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        AtomicFile.WriteAllBytes(path, [4, 5]);
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));

        // A folder standing where the file should go: the rename fails, nothing else changes.
        var squatted = Path.Combine(_tmp.Path, "Cat.png");
        Directory.CreateDirectory(squatted);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(squatted, [9]));
        Assert.Equal(["Bear.png", "Cat.png"], Directory.EnumerateFileSystemEntries(_tmp.Path).Select(Path.GetFileName).Order());
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
    }
}
