using Pudgelo.Engine;

namespace Pudgelo.Game.Ads;

/// <summary>
/// What the unlock and prize buttons share: a button already unlocked under its object's name takes
/// no videos, a lock icon and no clicks until a rewarded video is first ready, and a click that
/// starts a video only when one is ready.
/// </summary>
internal static class RewardedButton
{
    /// <summary>
    /// Finds the button and the icon's image, remembers the icon's video sprite, and listens for
    /// clicks unless the button is unlocked already (then the script and icon go and it stays clickable).
    /// </summary>
    public static Button Start(Script script, SceneObject videoIcon, Action showAd, out Image icon, out Sprite? videoSprite)
    {
        var button = script.GetComponent<Button>()!;
        icon = videoIcon.GetComponent<Image>()!;
        videoSprite = icon.Sprite;
        // An unlocked button never starts a video: its script goes without ever listening.
        if (Prefs.GetInt(script.SceneObject.Name) == 1)
        {
            script.Destroy();
            videoIcon.Destroy();
            button.Interactable = true;
        }
        else button.OnClick.AddListener(showAd);
        return button;
    }

    /// <summary>Shows the lock until a video is ready; true once it has been, so the caller stops asking.</summary>
    public static bool ShowReadiness(Button button, Image icon, Sprite lockIcon, Sprite? videoSprite)
    {
        button.Interactable = App.Ads.IsRewardedVideoReady();
        if (!button.Interactable)
        {
            icon.Sprite = lockIcon;
            return false;
        }
        icon.Sprite = videoSprite;
        return true;
    }

    /// <summary>Starts a video when one is ready, marking first who may be paid for it.</summary>
    public static bool Show(ref bool check)
    {
        if (!App.Ads.IsRewardedVideoReady()) return false;
        check = true;
        App.Ads.ShowRewardedVideo();
        return true;
    }
}
