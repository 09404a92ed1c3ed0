using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Draws the local rating prompt: its popup follows the prompt's state every frame, and its
/// buttons answer it. With a platform prompt of another kind the popup never shows.
/// </summary>
public sealed class RatePopup : Script
{
    public SceneObject Popup = null!;
    /// <summary>The question with Rate and Later.</summary>
    public SceneObject Asking = null!;
    /// <summary>The thanks with OK.</summary>
    public SceneObject Thanks = null!;

    private static LocalRatingPrompt? Prompt => App.RatingPrompt as LocalRatingPrompt;

    public override void Update()
    {
        // The back key means "not now" to the question and "OK" to the thanks. It answers when let
        // go, so the press itself never reaches the screen behind, whichever script sees it first.
        if (Input.IsKeyReleased(Key.Escape))
        {
            if (Prompt?.State == RatingPromptState.Asking) Later();
            else if (Prompt?.State == RatingPromptState.Thanking) Close();
        }
        var state = Prompt?.State ?? RatingPromptState.Hidden;
        Popup.SetActive(state != RatingPromptState.Hidden);
        Asking.SetActive(state == RatingPromptState.Asking);
        Thanks.SetActive(state == RatingPromptState.Thanking);
    }

    public void Rate() => Prompt?.Rate(GameSettings.Current.StorePageAddress);

    /// <summary>The store page leaves the game: Rate asks a grown-up first.</summary>
    public GrownUpGate? Gate;

    public void AskRate()
    {
        if (Gate != null) Gate.Ask(Rate);
        else Rate();
    }
    public void Later() => Prompt?.Later();
    public void Close() => Prompt?.Close();
}
