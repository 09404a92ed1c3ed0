// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// The gallery's slots: one raw image per slot, whose parent is the slot's frame with its button,
/// and the toy number (toy index + 1) of the picture each slot shows.
/// </summary>
public sealed class Test : Script
{
    public const int SlotCount = 20;

    // The picture and the file bytes loaded last.
#pragma warning disable CS0414
    private Picture? thisTexture;
    private byte[]? bytes;
#pragma warning restore CS0414

    /// <summary>The slots; each carries a raw image and sits in a frame that carries the slot's button.</summary>
    public SceneObject[] ImageHolder = new SceneObject[SlotCount];
    /// <summary>The largest a slot shows its picture at, in canvas units (frames grow while few show): pictures are kept at least that large.</summary>
    public System.Numerics.Vector2 LargestPicture;
    /// <summary>Per slot, the toy number of the picture shown there (toy index + 1; 0 for none).</summary>
    public int[] SaveValues = [];

    /// <summary>Loads the picture file <paramref name="fileName"/> (joined to the picture folder) into slot <paramref name="position"/>.</summary>
    public void RetrieveImage(string fileName, int position)
    {
        var picture = LoadPicture(fileName);
        if (picture != null) Show(picture, position);
    }

    /// <summary>
    /// The picture in the file, or null, with one log line for that file, when it cannot be shown.
    /// A stored path is untrusted: only a regular PNG file in the picture folder, of a sane size, is
    /// read, and one larger than the screen is kept at the size its slot shows it. A slot that cannot show its picture is
    /// better left out than stopping the gallery.
    /// </summary>
    internal Picture? LoadPicture(string fileName)
    {
        string path = fileName;
        string folder = App.TemporaryCachePath;
        try
        {
            // An absolute stored path stays as it is.
            path = Path.Combine(folder, fileName);
        }
        catch (ArgumentException) { }
        var (width, height) = SlotPixels();
        // The game's own pictures are the screen's size and keep it; anything larger is shrunk to its slot.
        var screen = GameHost.Require().ScreenSize;
        var picture = PictureFile.Load(path, folder, (long)Math.Max(1f, screen.X) * (long)Math.Max(1f, screen.Y), width, height, out var problem);
        if (picture == null)
        {
            Log.Once("gallery-unreadable:" + path, $"Gallery: the picture {Printable.Escape(path)} is not shown: {problem}; its slot is left out");
            return null;
        }
        bytes = null;
        picture.Name = fileName;
        thisTexture = picture;
        return picture;
    }

    /// <summary>The size a slot shows its picture at, in pixels: its size on the canvas, or on the screen when that is larger.</summary>
    private (int Width, int Height) SlotPixels()
    {
        var rect = ImageHolder.Length > 0 ? ImageHolder[0]?.GetComponent<RectTransform>() : null;
        if (rect == null) return (0, 0);
        var size = rect.CanvasRect;
        float k = MathF.Max(1f, GameHost.Require().Ui.CanvasScale);
        float w = MathF.Max(MathF.Abs(size.Z), LargestPicture.X), h = MathF.Max(MathF.Abs(size.W), LargestPicture.Y);
        return ((int)MathF.Ceiling(w * k), (int)MathF.Ceiling(h * k));
    }

    /// <summary>Puts a picture on a slot's display; the picture it showed before is given back.</summary>
    internal void Show(Picture picture, int position)
    {
        var display = ImageHolder[position].GetComponent<RawImage>()!;
        if (display.Texture != null && !ReferenceEquals(display.Texture, picture)) display.Texture.Destroy();
        display.Texture = picture;
        display.Focus = PhotoFocus.Of(picture.Name, picture.Width, picture.Height);
    }

    /// <summary>Back to an empty slot: no picture, no toy, its frame put away (the gallery shows only what it holds).</summary>
    internal void Empty(int position)
    {
        var slot = ImageHolder[position];
        if (slot == null) return;
        var display = slot.GetComponent<RawImage>();
        if (display != null)
        {
            display.Texture?.Destroy();
            display.Texture = null;
        }
        if (position < SaveValues.Length) SaveValues[position] = 0;
        var frame = slot.Transform.Parent?.SceneObject;
        var button = frame?.GetComponent<Button>();
        if (button != null) button.Enabled = false;
        frame?.SetActive(false);
    }

    /// <summary>Whether any slot shows a picture.</summary>
    public bool HasPictures
    {
        get
        {
            foreach (var slot in ImageHolder)
                if (slot?.GetComponent<RawImage>()?.Texture is { Destroyed: false }) return true;
            return false;
        }
    }
}
