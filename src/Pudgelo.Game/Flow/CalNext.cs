using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>Another control that opens the play scene.</summary>
public sealed class CalNext : Script
{
    public void Next() => Scene.Load(1);
}
