using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The play scene's decorations: the toys' backdrop drifts, the prize toys spin on their stand, and
/// a swaying jelly keeps the squish screen's prize stand company. The jelly stands low, where the
/// chooser's and the palette's cards cover it, so only the squish screen shows it.
/// </summary>
public static class PlaySceneDecor
{
    public static void Build()
    {
        if (Scene.Find("Backdrop") is { } backdrop) DecorPieces.DriftingPattern(backdrop);
        foreach (var toy in Scene.Find("GiftsObj")?.Transform.Children ?? [])
            if (IsPrizeToy(toy.SceneObject.Name)) DecorPieces.Spin(toy.SceneObject);
        DecorPieces.SwayJelly(null, new Vector3(0.95f, -2.45f, 0.6f), 0.44f);
    }

    private static bool IsPrizeToy(string name) =>
        name.StartsWith("PrizeToy", StringComparison.Ordinal) && name.Length > 8 && name[8..].All(char.IsAsciiDigit);
}
