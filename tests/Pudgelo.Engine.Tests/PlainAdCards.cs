/*
 * Builds a bare set of ad parts (a banner, an interstitial and a rewarded ad) out of images,
 * labels and buttons, so ad tests need no real artwork. Build creates each root under the canvas
 * first and then hangs its labels and buttons below it, because every helper needs its parent to
 * exist. Element supplies the transform and image that Veil and Button extend, while Label makes
 * its own object with text instead of an image.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

/// <summary>The in-house ads' parts as plain rectangles, named as a game names them, for the network's own tests.</summary>
internal sealed class PlainAdCards : IInHouseAdDesign
{
    public static readonly string[] Lines = ["First banner line", "Second banner line"];
    public static readonly RewardedCardCopy Copy = new("Watch", "Stay", "Reward in {0} s", "Earned", "Thanks", "Enjoy");

    /// <summary>
    /// Both close buttons carry the same name, so a lookup by name alone cannot tell them apart;
    /// the returned parts hold each one separately.
    /// </summary>
    public InHouseAdParts Build(SceneObject canvas)
    {
        var banner = Element("AdBanner", canvas, new Vector2(0.5f, 0f), new Vector2(1040, 156), raycast: true);
        var interstitial = Veil("AdInterstitial", canvas);
        var countdown = Element("AdCountdown", interstitial, new Vector2(1f, 1f), new Vector2(84, 84));
        var rewarded = Veil("AdRewarded", canvas);
        var progress = Element("AdProgress", rewarded, new Vector2(0.5f, 0.5f), new Vector2(760, 48)).GetComponent<Image>()!;
        progress.Filled = true;
        return new InHouseAdParts
        {
            Banner = banner.GetComponent<RectTransform>()!,
            BannerText = Label("AdBannerText", banner),
            BannerLines = Lines,
            Interstitial = interstitial,
            InterstitialClose = Button("AdCloseButton", interstitial, new Vector2(1f, 1f)),
            InterstitialPlay = Button("AdPlayButton", interstitial, new Vector2(0.5f, 0f)),
            InterstitialCountdown = countdown,
            InterstitialCountdownText = Label("AdCountdownText", countdown),
            Rewarded = rewarded,
            RewardedClose = Button("AdCloseButton", rewarded, new Vector2(1f, 1f)),
            RewardedProgress = progress,
            RewardedTitle = Label("AdTitle", rewarded),
            RewardedSubtitle = Label("AdSubtitle", rewarded),
            RewardedStatus = Label("AdStatus", rewarded),
            RewardedPlayBadge = Element("AdPlayBadge", rewarded, new Vector2(0.5f, 0.7f), new Vector2(150, 150)),
            RewardedCopy = Copy,
        };
    }

    private static SceneObject Veil(string name, SceneObject canvas)
    {
        // The zero size is only a start, since Stretch then fits the veil to its parent. It is a
        // raycast target, so the veil itself can receive pointer hits.
        var o = Element(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, raycast: true);
        o.GetComponent<RectTransform>()!.Stretch();
        return o;
    }

    private static Button Button(string name, SceneObject parent, Vector2 anchor)
    {
        var o = Element(name, parent, anchor, new Vector2(120, 120), raycast: true);
        // Moves the button inwards from the edge it is anchored to: anchor (1, 1) gives (-80,
        // -80), and anchor (0.5, 0) gives (0, 80).
        o.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(anchor.X == 1f ? -80 : 0, anchor.Y == 1f ? -80 : 80);
        return o.AddComponent<Button>();
    }

    private static Text Label(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 80);
        return o.AddComponent<Text>();
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 size, bool raycast = false)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        var rt = o.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the element to one point, so SizeDelta is its
        // actual size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        o.AddComponent<Image>().RaycastTarget = raycast;
        return o;
    }
}
