namespace Pudgelo.Engine;

/// <summary>Rewarded-video events with the codes the advertising SDK reports.</summary>
public enum RewardedVideoEvent
{
    LoadFailed = -1,
    Closed = 0,
    Finished = 1,
    Clicked = 2,
    Loaded = 3,
    Shown = 4,
    ShowFailed = 5,
    Purchased = 6,
}
