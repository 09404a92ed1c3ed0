using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>Keeps the shared material of this object's renderer in the color of the light on the same object, alpha included.</summary>
public sealed class LightColors : Script
{
    public override void Update()
    {
        var material = GetComponent<MeshRenderer>()!.SharedMaterial!;
        var color = GetComponent<Light>()!.Color;
        // Written only when it differs, so the material's change counter counts real changes.
        if (material.Color != color) material.Color = color;
    }
}
