using System.Buffers.Binary;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>
/// The stored picture records are anyone's to edit: what they name is read only when it is a sane
/// PNG file in the picture folder, and the count they give cannot freeze or overflow the gallery.
/// </summary>
public sealed class UntrustedRecordsTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    private string Outside => _tmp.Path;

    public void Dispose() => _tmp.Dispose();

    private static string Bear(GalleryStage stage)
    {
        var path = Path.Combine(stage.CacheDir, "Bear.png");
        File.WriteAllBytes(path, PngCodec.Encode(new Picture(6, 9)));
        return path;
    }

    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A PNG signature and header declaring a size, then nothing: enough to be believed by a decoder that trusts it.</summary>
    private static byte[] DeclaredPng(int width, int height)
    {
        var bytes = new byte[64 * 1024];
        byte[] head = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; bytes[25] = 6;
        return bytes;
    }

    /// <summary>What a record may name, made in the picture folder or outside it; the path to record and what the log says of it.</summary>
    public static TheoryData<string, Func<string, string, string>, string> Hostile => new()
    {
        // Opening a pipe for reading waits for a writer for good: the home screen hung.
        { "a named pipe in the picture folder", (pictures, _) => { var p = Path.Combine(pictures, "Pipe.png"); MakeFifo(p); return p; }, "named pipe" },
        // Read to the end, /dev/zero took 4.4 GB and then emptied the gallery.
        { "/dev/zero", (_, _) => "/dev/zero", "not in the picture folder" },
        { "a picture elsewhere on the machine", (_, outside) => { var p = Path.Combine(outside, "Any.png"); File.WriteAllBytes(p, PngCodec.Encode(new Picture(4, 4))); return p; }, "not in the picture folder" },
        { "a way out of the picture folder", (pictures, outside) => { File.WriteAllBytes(Path.Combine(outside, "Up.png"), PngCodec.Encode(new Picture(4, 4))); return Path.Combine(pictures, "..", Path.GetFileName(outside), "Up.png"); }, "not in the picture folder" },
        { "a link in the picture folder to a file elsewhere", (pictures, outside) =>
            {
                var target = Path.Combine(outside, "Secret.png");
                File.WriteAllBytes(target, PngCodec.Encode(new Picture(4, 4)));
                var p = Path.Combine(pictures, "Link.png");
                File.CreateSymbolicLink(p, target);
                return p;
            }, "symbolic link" },
        { "a file past the size cap", (pictures, _) =>
            {
                var p = Path.Combine(pictures, "Huge.png");
                using (var fs = File.Create(p)) fs.SetLength(PictureFile.MaxFileBytes + 1L);
                return p;
            }, "larger than 64 MB" },
        // A 514 KB file declaring 23000 x 23000 decoded to 4.3 GB.
        { "a PNG declaring 23000 x 23000", (pictures, _) => { var p = Path.Combine(pictures, "Wide.png"); File.WriteAllBytes(p, DeclaredPng(23000, 23000)); return p; }, "23000 x 23000 pixels, larger than 8192 x 8192" },
        { "not a PNG at all", (pictures, _) => { var p = Path.Combine(pictures, "Gif.png"); File.WriteAllText(p, "GIF89a"); return p; }, "not a PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_record_naming_anything_but_a_sane_picture_in_the_picture_folder_is_left_out_without_reading_it(string because, Func<string, string, string> make, string said)
    {
        string? recorded = null;
        using var stage = new GalleryStage(start: false);
        var bear = Bear(stage);
        recorded = make(stage.CacheDir, Outside);
        stage.Host.Prefs.SetString(PrefKeys.Imgo(0), recorded);
        stage.Host.Prefs.SetString(PrefKeys.Imgo(1), bear);
        stage.Host.Prefs.SetInt(PrefKeys.SaveInt(1), 1);
        stage.Host.Prefs.SetInt(PrefKeys.ImageInt, 2);

        stage.Start();

        Assert.True(stage.Shown().SequenceEqual([(1, "Bear.png")]), because);
        Assert.Single(stage.Host.Log.Texts, t => t.Contains("left out") && t.Contains(said));
    }

    [Fact]
    public void A_large_picture_is_kept_at_the_size_its_slot_shows_it_in_its_own_shape()
    {
        using var stage = new GalleryStage(start: false);
        var big = Path.Combine(stage.CacheDir, "Big.png");
        File.WriteAllBytes(big, PngCodec.Encode(new Picture(3000, 2000)));
        stage.Host.Prefs.SetString(PrefKeys.Imgo(0), big);
        stage.Host.Prefs.SetInt(PrefKeys.SaveInt(0), 1);
        stage.Host.Prefs.SetInt(PrefKeys.ImageInt, 1);

        stage.Start();

        var shown = stage.Slots.ImageHolder[0].GetComponent<RawImage>()!.Texture!;
        var slot = stage.Slots.ImageHolder[0].GetComponent<RectTransform>()!.CanvasRect;
        // Just enough to cover the slot: no side of the slot is left short, and no more is kept.
        Assert.InRange(shown.Height, (int)slot.W, (int)slot.W + 2);
        Assert.Equal(1.5, (double)shown.Width / shown.Height, 0.02);
    }

    [Fact]
    public void An_impossible_picture_count_costs_one_log_line_and_the_next_save_counts_on_from_the_records()
    {
        using var stage = new GalleryStage(start: false);
        var bear = Bear(stage);
        stage.Host.Prefs.SetString(PrefKeys.Imgo(0), bear);
        stage.Host.Prefs.SetInt(PrefKeys.SaveInt(0), 1);
        // Walking two billion records froze every visit home for over a minute; the next save overflowed.
        stage.Host.Prefs.SetInt(PrefKeys.ImageInt, int.MaxValue);

        stage.Start();
        stage.Gallery.ReterieveAll();

        Assert.Equal([(1, "Bear.png")], stage.Shown());
        Assert.Single(stage.Host.Log.Texts, t => t.Contains("more pictures than the store has records"));
        int walked = stage.Gallery.ImagNo;
        Assert.InRange(walked, 1, stage.Host.Prefs.Keys.Count);

        stage.Save(2);
        Assert.Equal(walked + 1, stage.Host.Prefs.GetInt(PrefKeys.ImageInt));
        Assert.Equal(Path.Combine(stage.CacheDir, "Cat.png"), stage.Host.Prefs.GetString(PrefKeys.Imgo(walked)));
        stage.Gallery.ReterieveAll();
        Assert.Equal([(1, "Bear.png"), (3, "Cat.png")], stage.Shown());
    }

    [Fact]
    public void A_negative_picture_count_is_read_as_none()
    {
        using var stage = new GalleryStage(p => p.SetInt(PrefKeys.ImageInt, -5));
        Assert.Equal(0, stage.Gallery.ImagNo);
        stage.Save(1);
        Assert.Equal(1, stage.Host.Prefs.GetInt(PrefKeys.ImageInt));
    }
}
