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
    /// <summary>Per slot, the toy number of the picture shown there (toy index + 1; 0 for none).</summary>
    public int[] SaveValues = [];

    /// <summary>Loads the picture file <paramref name="fileName"/> (joined to the cache folder) into slot <paramref name="position"/>.</summary>
    public void RetrieveImage(string fileName, int position)
    {
        var picture = LoadPicture(fileName);
        if (picture != null) Show(picture, position);
    }

    /// <summary>
    /// The picture in the file, or null, with one log line for that file, when it is missing or not
    /// an image: the cache folder may be emptied by the system, and a slot that cannot show its
    /// picture is better left out than stopping the gallery.
    /// </summary>
    internal Picture? LoadPicture(string fileName)
    {
        string path = fileName;
        try
        {
            // An absolute stored path stays as it is.
            path = Path.Combine(App.TemporaryCachePath, fileName);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Once("gallery-unreadable:" + path, $"Gallery: the picture {path} cannot be read ({e.Message}); its slot is left out");
            return null;
        }
        var picture = new Picture(100, 150);
        if (!PngCodec.Decode(bytes, picture))
        {
            picture.Destroy();
            Log.Once("gallery-unreadable:" + path, $"Gallery: {path} is not a picture ({bytes.Length} bytes); its slot is left out");
            return null;
        }
        picture.Name = fileName;
        thisTexture = picture;
        return picture;
    }

    /// <summary>Puts a picture on a slot's display; the picture it showed before is given back.</summary>
    internal void Show(Picture picture, int position)
    {
        var display = ImageHolder[position].GetComponent<RawImage>()!;
        if (display.Texture != null && !ReferenceEquals(display.Texture, picture)) display.Texture.Destroy();
        display.Texture = picture;
    }

    /// <summary>Back to an empty frame: no picture, no toy, a button that does nothing.</summary>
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
        var button = slot.Transform.Parent?.SceneObject.GetComponent<Button>();
        if (button != null) button.Enabled = false;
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
