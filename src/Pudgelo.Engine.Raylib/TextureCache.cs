/*
 * Keeps one GPU texture per picture object and hands it out through Get, which uploads, refreshes
 * or drops it to match the picture's state. Each successful Get stamps the entry with the caller's
 * frame number, and Sweep compares that stamp with its own frame argument, so both must use the
 * same counter. Returned textures stay owned by the cache and may be unloaded by a later Get,
 * Sweep or Dispose, so callers should ask again for each draw.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Pictures as GPU textures, uploaded on first use and again when the picture's version moves.
/// Destroyed pictures, and pictures not drawn for a while, give their textures back.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// A picture last drawn at frame 100 survives a sweep at 280 and goes at 281.
    /// </summary>
    public const int IdleFrames = 180;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
        /// <summary>
        /// The wrap mode last set on the texture, kept so Get changes it only when the request
        /// differs.
        /// </summary>
        public bool Repeat;
    }

    /// <summary>
    /// Keyed by object identity, so two pictures with equal content get separate textures.
    /// </summary>
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The picture's texture, or null when it has nothing to show. Mesh textures repeat; UI ones clamp.</summary>
    public Texture2D? Get(Picture? picture, long frame, bool repeat = false)
    {
        if (picture == null) return null;
        _entries.TryGetValue(picture, out var e);
        if (picture.Destroyed || picture.Width == 0 || picture.Height == 0)
        {
            if (e != null) { RL.UnloadTexture(e.Texture); _entries.Remove(picture); }
            return null;
        }
        if (e == null)
        {
            // Storing the opposite of the requested mode forces the wrap check further down to
            // run, since a fresh texture has had no mode set.
            e = new Entry { Texture = Upload(picture), Version = picture.Version, Repeat = !repeat };
            _entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            var t = e.Texture;
            // With size and format unchanged, the pixels can be overwritten in the existing
            // texture; otherwise it has to be replaced.
            if (t.Width == picture.Width && t.Height == picture.Height && t.Format == FormatOf(picture))
            {
                fixed (byte* p = picture.Pixels) RL.UpdateTexture(t, p);
                // The smaller levels still hold the old pixels until rebuilt. The call may alter
                // the struct, hence the copy back into the entry.
                RL.GenTextureMipmaps(ref t);
                e.Texture = t;
            }
            else
            {
                RL.UnloadTexture(t);
                e.Texture = Upload(picture);
                e.Repeat = !repeat;
            }
            e.Version = picture.Version;
        }
        if (e.Repeat != repeat)
        {
            RL.SetTextureWrap(e.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Repeat = repeat;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    /// <summary>
    /// Anything but RGBA32 is read as three bytes per pixel.
    /// </summary>
    private static PixelFormat FormatOf(Picture p) =>
        p.Format == PictureFormat.RGBA32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;

    private static unsafe Texture2D Upload(Picture picture)
    {
        Texture2D tex;
        // The image only borrows the pinned managed pixels while raylib copies them to the GPU, so
        // it must not be passed to UnloadImage.
        fixed (byte* p = picture.Pixels)
        {
            var image = new RlImage { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = FormatOf(picture) };
            tex = RL.LoadTextureFromImage(image);
        }
        // Mipmaps keep icons and thumbnails smooth when drawn much smaller than they were made.
        RL.GenTextureMipmaps(ref tex);
        // Trilinear filtering blends between mipmap levels, so they must exist first.
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Collects first and removes afterwards; the list is created only when something has to go.
    /// </summary>
    public void Sweep(long frame)
    {
        List<Picture>? gone = null;
        foreach (var (pic, e) in _entries)
            if (pic.Destroyed || frame - e.LastUsedFrame > IdleFrames) (gone ??= []).Add(pic);
        if (gone == null) return;
        foreach (var p in gone)
        {
            RL.UnloadTexture(_entries[p].Texture);
            _entries.Remove(p);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
