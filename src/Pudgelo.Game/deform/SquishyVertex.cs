// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;

namespace Pudgelo.Game;

/// <summary>
/// One vertex of a squishable toy: where it rests, where it is now, and whether a press holds it.
/// Positions are in the mesh's local space; the press point is in world space.
/// </summary>
public sealed class SquishyVertex
{
    // Stand-ins for a radius or exponent that is not positive.
    internal const float MinRadius = 1e-4f;
    internal const float MinMantissa = 1e-3f;

    public int vertexIndex;
    public Vector3 initialVertexPosition;
    public Vector3 currentVertexPosition;
    public Vector3 currentVelocity;
#pragma warning disable CS0414 // kept as part of the record; nothing reads it
    private float dynamicMaxDeformation;
#pragma warning restore CS0414
    private bool beingPressurized;

    public SquishyVertex(int _vertexIndex, Vector3 _initialVertexPosition, Vector3 _currentVertexPosition, Vector3 _currentVelocity)
    {
        vertexIndex = _vertexIndex;
        initialVertexPosition = _initialVertexPosition;
        currentVertexPosition = _currentVertexPosition;
        currentVelocity = _currentVelocity;
        dynamicMaxDeformation = 0f;
        beingPressurized = false;
    }

    public bool BeingPressurized => beingPressurized;

    /// <summary>Dents the vertex toward its rest direction when it lies inside the press radius.</summary>
    public void ApplyPressure(in Matrix4x4 _transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa)
    {
        // A radius or exponent that is not positive would divide by zero or dent beyond the
        // radius; the smallest sane value stands in (the body says so once in the log).
        if (!(radius > 0f)) radius = MinRadius;
        if (!(mantissa > 0f)) mantissa = MinMantissa;

        var w = Vector3.Transform(currentVertexPosition, _transform);
        float d = Vector3.Distance(w, position);
        beingPressurized = d < radius;
        // At or beyond the radius the fall-off is 0 for a positive exponent: the target is the
        // rest position and the step fraction is 0, so the position stays exactly as it is.
        if (!beingPressurized) return;
        float falloff = MathF.Max(0f, 1f - MathF.Pow(d / radius, mantissa));
        float len = initialVertexPosition.Length();
        var dir = len > 0.00001f ? initialVertexPosition / len : Vector3.Zero;
        var target = initialVertexPosition - dir * (falloff * maxDeformation);
        float t = Math.Clamp(falloff * pressure, 0f, 1f);
        currentVertexPosition += (target - currentVertexPosition) * t;
    }

    /// <summary>Springs a released vertex a fraction of the way back to rest; a pressed one holds.</summary>
    public void UpdatePosition(float stiffness)
    {
        if (beingPressurized) return;
        float s = Math.Clamp(stiffness, 0f, 1f);
        currentVertexPosition += (initialVertexPosition - currentVertexPosition) * s;
    }

    public void Release() => beingPressurized = false;

    public Vector3 GetCurrentDisplacement() => currentVertexPosition - initialVertexPosition;
}
