using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The back key (Esc) and the on-screen back buttons of the play scene: one screen back each
/// time. Squish goes back to coloring the same toy, coloring to the toy chooser, the chooser
/// home, and home to the title (when the key is let go, so the title does not take the same
/// press for its exit popup).
/// </summary>
public sealed class PlayBackKey : Script
{
    private bool _titleOnRelease;

    public override void Update()
    {
        // While the rating popup is up, the key answers it instead (see RatePopup).
        if (App.RatingPrompt is LocalRatingPrompt { State: not RatingPromptState.Hidden }) return;
        if (Input.IsKeyPressed(Key.Escape)) _titleOnRelease = !StepBack();
        if (_titleOnRelease && Input.IsKeyReleased(Key.Escape))
        {
            _titleOnRelease = false;
            Scene.Load(0);
        }
    }

    /// <summary>Bound by the back buttons: one screen back, never past home.</summary>
    public void Back() => StepBack();

    /// <summary>One screen back within the play scene; false on the home screen, where back leaves the scene.</summary>
    private static bool StepBack()
    {
        var main = MainScript.Instacne;
        if (main == null) return true;
        if (main.TextObj.ActiveSelf || main.Baseofobjs.Any(b => b.ActiveSelf))
        {
            main.Edit();
            return true;
        }
        if (main.Panel[0].ActiveSelf)
        {
            ColoringToChooser(main);
            return true;
        }
        if (main.colorEanb[6].ActiveSelf)
        {
            main.HomeBtn();
            return true;
        }
        return !main.cams[1].ActiveSelf;
    }

    // Back to the chooser as it was left, with the toy still picked so that Next goes straight
    // back to painting it. Going back is not a new opening of the chooser, so no loading screen.
    private static void ColoringToChooser(MainScript main)
    {
        main.Panel[0].SetActive(false);
        main.Panel[2].SetActive(false);
        main.Btns[1].SetActive(false);
        foreach (var hand in main.Hands) hand.SetActive(false);
        main.Panel[1].SetActive(true);
        if (main.ColorObjs[main.SaveObj].ActiveSelf) main.Btns[0].SetActive(true);
        main.ClickNext.Play();
    }
}
