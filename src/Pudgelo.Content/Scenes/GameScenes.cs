/*
 * Pairs each scene's name with the method that builds it; position in the list is the build index,
 * so reordering renumbers scenes.
 */
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The scenes of the build, by build index.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new(TitleScene.Name, TitleScene.Build),
        new(PlayScene.Name, PlayScene.Build),
        new(RoomScene.Name, RoomScene.Build),
        new(PlaygroundScene.Name, PlaygroundScene.Build),
        new(ToysScene.Name, ToysScene.Build),
    ];
}
