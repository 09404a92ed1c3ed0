using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The toy room's decoration: a mood lamp glowing at the end of the stand, beside the friend.</summary>
public static class RoomDecor
{
    public static void Build()
    {
        if (Scene.Find("Stage") is { } stage) DecorPieces.MoodLamp(stage, new Vector3(1.05f, 0.02f, 0.25f), 0.42f);
    }
}
