using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Game;

namespace Pudgelo.Content;

/// <summary>
/// The toy room's decorations: a sideways drag in the lower band of the screen turns the stand
/// with the character on it, and a mood lamp glows at the end of the stand.
/// </summary>
public static class RoomDecor
{
    public static void Build()
    {
        var stage = Scene.Find("Stage");
        if (stage == null) return;
        stage.AddComponent<CubeSwipe>().cube = stage.Transform;
        DecorPieces.MoodLamp(stage, new Vector3(1.05f, 0.02f, 0.25f), 0.42f);
    }
}
