// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Records the advertising consent on the first run, initialises the advertising SDK on every
/// run, and runs the exit popup that the back key opens.
/// </summary>
public sealed class ConsentScript : Script
{
    public SceneObject? PlayBtn;
    public SceneObject? PrivacyBtn;
    public SceneObject? ExitPopup;
    public SceneObject? ConsentPopup;

    private bool _exitShown;
    private bool _waitForEscUp;

    public override void Start()
    {
        // A key still down from the screen before (the press that left the room) is not a press
        // on this screen: the popup waits for it to come up first.
        _waitForEscUp = Input.IsKeyHeld(Key.Escape);

        if (Prefs.GetInt(PrefKeys.Con) == 0)
        {
            Prefs.SetInt(PrefKeys.Con, 1);
            SetConsentFlags();
            App.Ads.Initialize();
            ConsentPopup!.SetActive(false);
        }
        if (Prefs.GetInt(PrefKeys.Con) == 1)
        {
            App.Ads.Initialize();
            ConsentPopup!.SetActive(false);
        }
    }

    public override void Update()
    {
        if (_waitForEscUp)
        {
            if (Input.IsKeyHeld(Key.Escape)) return;
            _waitForEscUp = false;
        }
        if (!Input.IsKeyHeld(Key.Escape)) return;
        // A new press over the open popup answers it as its Stay button does, and holding that
        // press does not open it again.
        if (_exitShown && Input.IsKeyPressed(Key.Escape))
        {
            ExitBtns(2);
            _waitForEscUp = true;
            return;
        }
        _exitShown = true;
        ConsentPopup!.SetActive(false);
        Tween.Scale(ExitPopup!.Transform, new Vector3(1, 1, 0), 1f).SetEase(Ease.InOutBack);
        PrivacyBtn!.GetComponent<SpriteButton>()!.Enabled = false;
        PlayBtn!.GetComponent<SpriteButton>()!.Enabled = false;
    }

    // Bound by the exit popup's buttons: 1 quits, 2 stays.
    private void ExitBtns(int Select)
    {
        if (Select == 2)
        {
            _exitShown = false;
            Tween.Scale(ExitPopup!.Transform, Vector3.Zero, 0.5f).SetEase(Ease.InOutBack);
            PrivacyBtn!.GetComponent<SpriteButton>()!.Enabled = true;
            PlayBtn!.GetComponent<SpriteButton>()!.Enabled = true;
        }
        else if (Select == 1)
        {
            App.Quit();
        }
    }

    // Bound by the privacy control.
    private void Prvivacy() => App.OpenUrl(GameSettings.Current.PrivacyPolicyAddress);

    // The consent popup's accept: nothing starts it here; the scene may.
    private IEnumerator Accept()
    {
        Prefs.SetInt(PrefKeys.Con, 1);
        yield return Wait.Seconds(0.2f);
        ConsentPopup!.SetActive(false);
        PrivacyBtn!.GetComponent<SpriteButton>()!.Enabled = true;
        PlayBtn!.GetComponent<SpriteButton>()!.Enabled = true;
        SetConsentFlags();
        App.Ads.Initialize();
    }

    private static void SetConsentFlags()
    {
        App.Ads.SetUserConsent(true);
        App.Ads.SetIsAgeRestrictedUser(false);
        App.Ads.SetDoNotSell(false);
    }
}
