using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class Dont : Script
{
    public override void Start() => Scene.KeepAcrossLoads(SceneObject);
}
