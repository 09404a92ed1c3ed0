// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>A plain object shared for the whole run: the sound toggle's state and the rewarded button being watched.</summary>
public sealed class GameManager
{
    // One per host: hosts running side by side keep their own.
    private static readonly HostStatic<GameManager> InstanceSlot = new();

    private GameManager() { }

    public static GameManager Instance => InstanceSlot.Value ??= new GameManager();

    public bool check;
    /// <summary>0 = music audible, 1 = silent.</summary>
    public int SoundVal;
    public int Prog;
    /// <summary>The rewarded-video button whose video is being watched.</summary>
    public SceneObject? RewardName;
}
