using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// While the gallery holds few pictures their frames are larger, so a card with three pictures is
/// not mostly empty: the arrangement with the fewest columns that has a frame for each shown one.
/// </summary>
public sealed class GallerySlotFit : Script
{
    /// <summary>The frames in slot order; a shown frame is active.</summary>
    public SceneObject[] Frames = [];
    /// <summary>Each frame's picture (a child of its frame).</summary>
    public SceneObject[] Pictures = [];
    /// <summary>Fewest columns first; the last has a frame for every slot.</summary>
    public GallerySlotLayout[] Layouts = [];

    private GallerySlotLayout? _current;

    public override void Update()
    {
        if (Layouts.Length == 0) return;
        int shown = 0;
        foreach (var frame in Frames)
            if (frame.ActiveSelf) shown++;
        var layout = Layouts[^1];
        foreach (var l in Layouts)
            if (shown <= l.Capacity) { layout = l; break; }
        if (ReferenceEquals(layout, _current)) return;
        _current = layout;
        for (int i = 0; i < Frames.Length; i++)
        {
            var slot = Frames[i].GetComponent<RectTransform>()!;
            slot.Portrait = layout.Slots[i];
            slot.Landscape = layout.SlotsWide[i];
            var picture = Pictures[i].GetComponent<RectTransform>()!;
            picture.Portrait = layout.Picture;
            picture.Landscape = layout.PictureWide;
        }
    }
}
