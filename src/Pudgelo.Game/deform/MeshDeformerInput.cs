using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>While the primary press is held, pushes a force into the spring deformer under the pointer.</summary>
public sealed class MeshDeformerInput : Script
{
    /// <summary>Force pushed into the mesh per frame of a held press.</summary>
    public float force = 10f;
    /// <summary>How far out along the surface normal from the hit point the force sits.</summary>
    public float forceOffset = 0.1f;

    public override void Update()
    {
        if (Input.GetMouseButton(0)) HandleInput();
    }

    public void HandleInput()
    {
        var inputRay = Camera.main!.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(inputRay, out var hit)) return;
        var deformer = hit.collider.GetComponent<MeshDeformer>();
        if (deformer == null) return;
        var point = hit.point + hit.normal * forceOffset;
        deformer.AddDeformingForce(point, force);
    }
}
