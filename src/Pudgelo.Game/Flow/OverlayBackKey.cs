using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// The share sheet and the in-house ad cards are drawn over every screen by the platform, so the
/// screen's own cards do not know of them. This makes them cards of the screen's back key all the
/// same: while one is up it holds the screen's back-key scripts, and Esc answers the one on top.
/// Over the share sheet Esc closes it, as its Close button does. Over an ad card it presses the
/// card's close button when that button is on screen and can be pressed; before that the press is
/// swallowed, so the key never skips what the card does not let the mouse skip.
/// </summary>
public sealed class OverlayBackKey : Script
{
    /// <summary>The screen's hold, shared with its other cards.</summary>
    public BackKeyHold BackKeys = new([]);

    public override void Update()
    {
        var services = GameHost.Require().Services;
        var sheet = services.Get<IShareSheet>() as LocalShareSheet;
        var ads = services.Get<IAdsSdk>() as InHouseAds;

        bool adUp = ads is { CardShowing: true }, sheetUp = sheet is { IsOpen: true };
        // The ad card is held after the sheet, so it is the one on top when both are up, as drawn.
        Follow(sheet, sheetUp);
        Follow(ads, adUp);

        // Only the overlay Esc answered can have gone since; the card may also stay (a swallowed press).
        if (adUp && BackKeys.TakeEscape(ads!))
        {
            ads!.PressCardClose();
            Follow(ads, ads.CardShowing);
        }
        else if (sheetUp && BackKeys.TakeEscape(sheet!))
        {
            sheet!.Close();
            Follow(sheet, sheet.IsOpen);
        }
        BackKeys.Tick();
    }

    private void Follow(object? overlay, bool up)
    {
        if (overlay == null) return;
        if (up) BackKeys.Hold(overlay);
        else BackKeys.Let(overlay);
    }
}
