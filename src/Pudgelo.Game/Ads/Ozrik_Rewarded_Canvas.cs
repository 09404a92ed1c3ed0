// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Ads;

/// <summary>
/// The unlock button: a lock icon and no clicks until a rewarded video is first ready, then the
/// video icon; a video watched to the end through it unlocks the button for good under its
/// object's name.
/// </summary>
public sealed class Ozrik_Rewarded_Canvas : Script
{
    /// <summary>Set while a video started from an unlock button may still pay.</summary>
    public static ref bool Check => ref CheckSlot.Value;
    private static readonly HostStatic<bool> CheckSlot = new();

    public Button myButton = null!;
    /// <summary>The icon on the button; carries a UI image.</summary>
    public SceneObject videoIcon = null!;
    private Sprite? videoIconSprite;
    private Image icon = null!;
    /// <summary>Shown while no video has been ready yet.</summary>
    public Sprite lockIcon = null!;
#pragma warning disable CS0169, CS0414
    private bool has_requested;
    private string placementId = "rewardedVideo";
#pragma warning restore CS0169, CS0414
    private bool one;

    public override void Start()
    {
        one = false;
        Check = false;
        myButton = RewardedButton.Start(this, videoIcon, ShowAd, out icon, out videoIconSprite);
    }

    public override void Update()
    {
        if (myButton != null && !one) CallOneTime();
    }

    private void CallOneTime() => one = RewardedButton.ShowReadiness(myButton, icon, lockIcon, videoIconSprite);

    public void ShowAd()
    {
        if (RewardedButton.Show(ref Check)) GameManager.Instance.RewardName = SceneObject;
    }

    /// <summary>The unlock grant's part on the button: no more videos, no icon, clickable.</summary>
    internal void Unlock()
    {
        myButton.OnClick.RemoveListener(ShowAd);
        videoIcon.Destroy();
        myButton.Interactable = true;
    }

    /// <summary>Runs the button's own clicks, now without the video, as a tap on it would.</summary>
    internal void PickAsTapped()
    {
        if (myButton != null && myButton.IsActiveAndEnabled) myButton.OnClick.Invoke(Name);
    }
}
