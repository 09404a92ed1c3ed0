using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class Dont : Script
{
    public override void Start() => Scene.KeepAcrossLoads(SceneObject);
}
