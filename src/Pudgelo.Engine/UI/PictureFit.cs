namespace Pudgelo.Engine;

/// <summary>How a <see cref="RawImage"/> puts a picture of another shape into its rectangle.</summary>
public enum PictureFit
{
    /// <summary>The whole picture over the whole rectangle, stretched to it.</summary>
    Stretch,
    /// <summary>The rectangle filled at the picture's own aspect, its overhang cut off evenly.</summary>
    Crop,
    /// <summary>The whole picture at its own aspect, centred, with empty bands beside or above it.</summary>
    Letterbox,
}
