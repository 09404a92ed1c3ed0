// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>While the primary press is held, pushes a force into the spring deformer under the pointer.</summary>
public sealed class MeshDeformerInput : Script
{
    /// <summary>Force pushed into the mesh per frame of a held press.</summary>
    public float force = 10f;
    /// <summary>How far out along the surface normal from the hit point the force sits.</summary>
    public float forceOffset = 0.1f;

    public override void Update()
    {
        if (Input.IsButtonHeld(0)) HandleInput();
    }

    public void HandleInput()
    {
        var inputRay = Camera.Main!.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(inputRay, out var hit)) return;
        var deformer = hit.Collider.GetComponent<MeshDeformer>();
        if (deformer == null) return;
        var point = hit.Point + hit.Normal * forceOffset;
        deformer.AddDeformingForce(point, force);
    }
}
