using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The parts of the in-house ads that the network drives, built by an <see cref="IInHouseAdDesign"/>.
/// The banner and the two cards start hidden; the network shows them.
/// </summary>
public sealed class InHouseAdParts
{
    /// <summary>The banner strip; the network anchors it at the aligned edge.</summary>
    public required RectTransform Banner { get; init; }
    public required Text BannerText { get; init; }
    /// <summary>The banner's lines, shown in turn.</summary>
    public required IReadOnlyList<string> BannerLines { get; init; }

    /// <summary>The interstitial card's root: it should take every press while it is up.</summary>
    public required SceneObject Interstitial { get; init; }
    /// <summary>Appears once the interstitial may be closed.</summary>
    public required Button InterstitialClose { get; init; }
    /// <summary>The call to action; it closes the card too, under the same wait.</summary>
    public required Button InterstitialPlay { get; init; }
    /// <summary>Shown in the close button's place until it appears, with the whole seconds left.</summary>
    public required SceneObject InterstitialCountdown { get; init; }
    public required Text InterstitialCountdownText { get; init; }

    /// <summary>The rewarded video card's root.</summary>
    public required SceneObject Rewarded { get; init; }
    public required Button RewardedClose { get; init; }
    /// <summary>Fills from 0 to 1 over the video.</summary>
    public required Image RewardedProgress { get; init; }
    public required Text RewardedTitle { get; init; }
    public required Text RewardedSubtitle { get; init; }
    public required Text RewardedStatus { get; init; }
    /// <summary>Shown while the video plays, hidden once the reward is earned.</summary>
    public required SceneObject RewardedPlayBadge { get; init; }
    public required RewardedCardCopy RewardedCopy { get; init; }

    /// <summary>
    /// The words shown for one of the lines above (<see cref="BannerLines"/>, <see cref="RewardedCopy"/>),
    /// looked up each time a line is shown, so a design that speaks several languages gives its
    /// lines as keys and its lookup here, and a change of language reaches the next line shown.
    /// As written when not given.
    /// </summary>
    public Func<string, string> Words { get; init; } = line => line;
}
