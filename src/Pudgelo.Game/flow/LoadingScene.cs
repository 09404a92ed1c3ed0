// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>The loading screen's shared scene number (the loading screen itself comes with the gallery).</summary>
public sealed class LoadingScene : Script
{
    /// <summary>What the loading screen does when its bar is full; 0 when the program starts.</summary>
    public static int SceneNumber;

    static LoadingScene()
    {
        GameHost.RegisterStaticReset(() => SceneNumber = 0);
    }
}
