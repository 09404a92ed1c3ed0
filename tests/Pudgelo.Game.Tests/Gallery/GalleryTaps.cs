using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>A gallery picture played as the player does it: tapped open, then Play in its viewer.</summary>
internal static class GalleryTaps
{
    public static void PlayPicture(this HostDriver driver, int slot)
    {
        driver.Tap("GallerySlot" + slot);
        if (driver.Host.Scenes.Find(PlaySceneGallery.ViewerPlay) != null) driver.Tap(PlaySceneGallery.ViewerPlay);
    }
}
