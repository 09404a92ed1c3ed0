using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Ads;

/// <summary>
/// Installs the one rewarded-video handler when it starts: it logs every event and, for a video
/// watched to the end, makes the prize grant and then the unlock grant for the flags that are set.
/// </summary>
public sealed class RewardedCallbacks : Script
{
    public const string GrantLine = "Rewarded video ad has been played finish, give rewards to the player.";

    // One handler for the whole run, so installing it again replaces it with itself.
    private static readonly Action<RewardedVideoEvent, string> Handler = OnRewardedVideoEvent;

    public override void Start()
    {
        App.Ads.SetRewardedVideoHandler(Handler);
    }

    private static void OnRewardedVideoEvent(RewardedVideoEvent e, string error)
    {
        Log.Info("RewardVideoDelegate:" + EventName(e) + "\n" + error);
        switch (e)
        {
            case RewardedVideoEvent.Closed:
                Log.Info("Rewarded video ad has been closed.");
                break;
            case RewardedVideoEvent.Finished:
                // Each grant stands on its own: a prize offer that is gone (another scene) must not
                // stop an unlock the player has just earned, nor the other way round.
                if (Ozrik_Rewarded_Canvas1.Check) Guarded("prize grant", GrantPrize);
                if (Ozrik_Rewarded_Canvas.Check) Guarded("unlock grant", GrantUnlock);
                break;
            case RewardedVideoEvent.Clicked:
                Log.Info("Rewarded video ad has been clicked.");
                break;
            case RewardedVideoEvent.Shown:
                Log.Info("Rewarded video ad has shown successful.");
                break;
            case RewardedVideoEvent.ShowFailed:
                Log.Info("Rewarded video ad show failed, the error message:" + error);
                break;
        }
    }

    private static string EventName(RewardedVideoEvent e) =>
        Enum.IsDefined(e) ? e.ToString() : ((int)e).ToString(CultureInfo.InvariantCulture);

    private static void GrantPrize()
    {
        var prizes = Prizes.Instance!;
        prizes.Editbtn.SetActive(false);
        prizes.Main.Enabled = false;
        prizes.Main.GetComponent<Button>()!.Enabled = false;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = false;
        prizes.PreObj[prizes.PrizeNo].SetActive(true);
        prizes.A += 1;
        Prefs.SetInt(PrefKeys.PrizeVal, prizes.A);
        Log.Info(GrantLine);
        Ozrik_Rewarded_Canvas1.Check = false;
    }

    private static void GrantUnlock()
    {
        var target = GameManager.Instance.RewardName!;
        // The button may be gone with its scene (the player left while the video played); the
        // unlock is stored all the same, and the button finds it when its scene starts again.
        var button = target.Destroyed ? null : target.GetComponent<Ozrik_Rewarded_Canvas>();
        button?.Unlock();
        Prefs.SetInt(target.Name, 1);
        Log.Info(GrantLine);
        Ozrik_Rewarded_Canvas.Check = false;
        // What the video unlocked is what the player wanted: it is picked at once, as a tap on
        // the unlocked button picks it (a toy shown large with "Paint it!", a friend on the stand).
        button?.PickAsTapped();
    }

    private static void Guarded(string what, Action grant)
    {
        try { grant(); }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            GameHost.Current?.Log.Exception("RewardedCallbacks " + what, ex);
        }
    }
}
