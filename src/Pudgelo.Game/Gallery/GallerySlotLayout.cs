using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// One arrangement of the gallery's frames: where each frame and its picture stand, upright and in
/// a wide window, and how many pictures it has frames for.
/// </summary>
public sealed class GallerySlotLayout
{
    public int Capacity;
    public RectPlacement[] Slots = [];
    public RectPlacement[] SlotsWide = [];
    public RectPlacement Picture;
    public RectPlacement PictureWide;
}
