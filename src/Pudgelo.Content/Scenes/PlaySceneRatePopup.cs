using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>The rate-the-app popup the local rating prompt shows: a question with Rate and Later, or thanks.</summary>
public static class PlaySceneRatePopup
{
    public const string RateButton = "RateBtn";
    public const string LaterButton = "LaterBtn";
    public const string ThanksButton = "RateThanksBtn";

    internal static RatePopup Build()
    {
        // Above the settings gear, whose card must not open over the question; below the key list.
        var canvas = SceneKit.Canvas("RateCanvas", SettingsUi.CanvasOrder + 2);
        var popup = SceneKit.Layer("RatePopup", canvas);
        // The veil takes every press, so nothing behind the popup reacts while it is up.
        SceneKit.Veil("RateVeil", popup, new Color(0.22f, 0.12f, 0.28f, 0.5f));
        var card = PlayUi.Card("RateCard", popup, Middle, new Vector2(0, 60), new Vector2(860, 620), Color.White, 70).SceneObject;

        var popupScript = canvas.AddComponent<RatePopup>();
        var asking = SceneKit.Layer("RateAsking", card);
        PlayUi.Label("RateQuestion", asking, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(780, 110), "rate.question", 76, Color.FromHex("#C93A72"));
        PlayUi.Label("RateAsk", asking, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(760, 120), "rate.ask", 46);
        PlayUi.Pill(RateButton, asking, new Vector2(0.5f, 0f), new Vector2(-190, 120), new Vector2(340, 128), "rate.rate", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, popupScript.AskRate, fontSize: 56);
        PlayUi.Pill(LaterButton, asking, new Vector2(0.5f, 0f), new Vector2(190, 120), new Vector2(340, 128), "rate.later", Color.FromHex("#E9E4EE"), Color.FromHex("#BDB3C9"), Color.FromHex("#9C90AC"), popupScript.Later, fontSize: 56);

        var thanks = SceneKit.Layer("RateThanks", card);
        PlayUi.Label("RateThanksText", thanks, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(780, 200), "rate.thanks", 76, Color.FromHex("#C93A72"));
        PlayUi.Pill(ThanksButton, thanks, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(340, 128), "rate.ok", TitleArt.Mint, TitleArt.MintDark, TitleArt.MintRim, popupScript.Close, fontSize: 56);

        popupScript.Popup = popup;
        popupScript.Asking = asking;
        popupScript.Thanks = thanks;
        popup.SetActive(false);
        return popupScript;
    }
}
