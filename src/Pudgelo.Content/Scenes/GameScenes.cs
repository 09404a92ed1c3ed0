/*
 * Pairs each scene's name with the method that builds it, in one list made once.
 */
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The scenes of the build, by build index.</summary>
public static class GameScenes
{
    /// <summary>
    /// Position is the build index, so inserting an entry renumbers those after it; only the title
    /// sets no Ready.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new(TitleScene.Name, TitleScene.Build),
        new(PlayScene.Name, PlayScene.Build) { Ready = ScenePreparation.ToysReady },
        new(RoomScene.Name, RoomScene.Build) { Ready = ScenePreparation.ToysReady },
        new(PlaygroundScene.Name, PlaygroundScene.Build) { Ready = ScenePreparation.ToysReady },
        new(ToysScene.Name, ToysScene.Build) { Ready = ScenePreparation.ToysReady },
    ];
}
