using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>Shows a hint (such as "Your toys will appear here") while no gallery slot shows a picture.</summary>
public sealed class GalleryEmptyHint : Script
{
    public Test Gallery = null!;
    public SceneObject Hint = null!;

    public override void Update()
    {
        bool empty = !Gallery.HasPictures;
        if (Hint.ActiveSelf != empty) Hint.SetActive(empty);
    }
}
