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
        switch (main.Screen)
        {
            case PlayScreen.Squish:
                main.Edit();
                return true;
            case PlayScreen.Coloring:
                main.BackToChooser();
                return true;
            case PlayScreen.Chooser:
                main.HomeBtn();
                return true;
            default:
                return false;
        }
    }
}
