using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The card that names a prize the moment it arrives ("You got the Snowman!"), under the squish
/// screen's top bar. It never takes a press: the toy and the row stay playable under it.
/// </summary>
public static class PrizeCelebrationCard
{
    public const string Name = "PrizeCelebration";

    /// <summary>The text key of prize n's name.</summary>
    public static string PrizeName(int prize) => "prize.name" + prize.ToString(CultureInfo.InvariantCulture);

    internal static void Build(MainScript main, SceneObject canvas, Prizes prizes)
    {
        var rim = PlayUi.Card(Name, canvas, PlayLayout.Top, new Vector2(0, -272), new Vector2(940, 150), RoomArt.Pink, radius: 75);
        rim.RaycastTarget = false;
        var card = PlayUi.Card(Name + "Inner", rim.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 130), Color.White, radius: 65);
        card.RaycastTarget = false;
        var label = PlayUi.Label(Name + "Text", card.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 120), "", 56, LabelInk.Deep);
        label.Alignment = TextAnchor.MiddleCenter;

        var party = SceneKit.Object(Name + "Script").AddComponent<PrizeCelebration>();
        party.Prizes = prizes;
        party.Card = rim.SceneObject;
        party.Label = label;
        party.PrizeNames = [.. Enumerable.Range(0, prizes.PreObj.Length).Select(PrizeName)];
        party.EditButton = main.Btns[3];
        party.Confetti = main.Comp;
        party.Cheer = main.ColorComp;
    }
}
