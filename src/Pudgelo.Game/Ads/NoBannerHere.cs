using Pudgelo.Engine;

namespace Pudgelo.Game.Ads;

/// <summary>
/// A screen that never carries the banner: it hides one that a scene before it left up (the room
/// shows it, and its Home button leads to the title).
/// </summary>
public sealed class NoBannerHere : Script
{
    public override void Start()
    {
        if (OzrikAds.BannerAsked) OzrikAds.Hide_Banner();
    }
}
