using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>The rewarded card's texts while the video plays and once the reward is earned.</summary>
/// <param name="CountdownFormat">The status line while playing; {0} is the whole seconds left.</param>
public sealed record RewardedCardCopy(
    string WatchingTitle,
    string WatchingSubtitle,
    string CountdownFormat,
    string EarnedTitle,
    string EarnedSubtitle,
    string EarnedStatus);
