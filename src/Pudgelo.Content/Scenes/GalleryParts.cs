using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>What the gallery builder made: the always-active "GalleryObj" and the panel of slots on the home screen.</summary>
public sealed class GalleryParts
{
    /// <summary>The object named "GalleryObj": the gallery component, the slots' owner and the empty-gallery hint.</summary>
    public required SceneObject GalleryObj;
    public required NativeShareExamples Gallery;
    public required Test Slots;
    /// <summary>The home screen's panel of framed slots; show it with the home screen.</summary>
    public required SceneObject Panel;
    /// <summary>Each slot's frame, which carries its button.</summary>
    public required SceneObject[] Frames;
    public required SceneObject EmptyHint;
    /// <summary>The viewer a tapped picture opens in.</summary>
    public required PictureViewer Viewer;
}
