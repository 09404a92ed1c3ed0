// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

// Direct play: a gallery picture reopens its toy on the squish screen, every third time behind the loading screen.
public sealed partial class MainScript
{
    /// <summary>Opens the toy of gallery slot <paramref name="Select"/> for squishing.</summary>
    public void DirectPlay(int Select)
    {
        LoadingInt = Select;
        int v = Scene.FindOfType<Test>()!.SaveValues[Select];
        Log.Info("Select" + v.ToString(CultureInfo.InvariantCulture));
        DeformCheck = v;
        SaveObj = v - 1;
        CheckAdds++;
        if (CheckAdds >= 3)
        {
            // The interstitial's turn: the loading screen replays this play when its bar is full.
            LoadingSceneActive.SetActive(true);
            LoadingScene.SceneNumber = 1;
            if (CheckLoadingScene) Scene.FindOfType<LoadingScene>()!.Start();
            TextObj.SetActive(false);
            Btns[3].SetActive(false);
            Btns[2].SetActive(false);
            cams[0].SetActive(false);
            Panel[0].SetActive(false);
            Panel[1].SetActive(false);
            Panel[2].SetActive(false);
            for (int i = 0; i <= 5; i++) colorEanb[i].SetActive(false);
            CheckAdds = 0;
            return;
        }
        // Behind the loading screen the player is still home; the replay when its bar is full lands here.
        Screen = PlayScreen.Squish;
        ShareBtn.SetActive(true);
        SoundObj.SetActive(true);
        SoundObj.GetComponent<Soundcontroller>()!.Enabled = true;
        TextObj.SetActive(true);
        Btns[3].SetActive(true);
        Btns[2].SetActive(true);
        Click.Play();
        for (int i = 0; i <= 5; i++) colorEanb[i].SetActive(false);
        Log.Info("Deorm" + DeformCheck.ToString(CultureInfo.InvariantCulture));
        var toy = DeformObj[DeformCheck - 1];
        ShowToyToSquish(toy);
        Tween.Rotate(Scene.Find("DeformObj")!.Transform, Vector3.Zero, 0f);
        Comp.Play();
        cams[0].SetActive(true);
        cams[1].SetActive(false);
        CoinText.Value = ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture);
        StartRoutine(BannerCall());
    }

    private IEnumerator BannerCall()
    {
        yield return Wait.Seconds(1f);
        OzrikAds.ShowBanner(OzrikAds.BannerPositionX.BottomSmart);
    }
}
