// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;

namespace Pudgelo.Game.Deform;

/// <summary>
/// One vertex of a squishable toy: where it rests, where it is now, and whether a press holds it.
/// Positions are in the mesh's local space; the press point is in world space.
/// </summary>
/// <remarks>
/// A record is a view over one slot of contiguous per-vertex arrays, not a holder of its own
/// state. The body's frame streams those arrays block by block on every core and never touches a
/// record, so the order in which the records were allocated cannot slow it; a record still
/// always shows the vertex as it is now, and a change made through it reaches the body's
/// bookkeeping. A record made on its own gets arrays of one slot.
/// </remarks>
public sealed class SquishyVertex
{
    // Stand-ins for a radius or exponent that is not positive.
    internal const float MinRadius = 1e-4f;
    internal const float MinMantissa = 1e-3f;

    private readonly SquishyStore _store;
    private readonly int _slot;

    public int vertexIndex;

    public SquishyVertex(int _vertexIndex, Vector3 _initialVertexPosition, Vector3 _currentVertexPosition, Vector3 _currentVelocity)
    {
        _store = new SquishyStore(1);
        _slot = 0;
        vertexIndex = _vertexIndex;
        _store.Fill(0, _initialVertexPosition, _currentVertexPosition);
        currentVelocity = _currentVelocity;
    }

    /// <summary>The record of slot <paramref name="slot"/> of a body's arrays, already filled.</summary>
    internal SquishyVertex(SquishyStore store, int slot)
    {
        _store = store;
        _slot = slot;
        vertexIndex = slot;
    }

    /// <summary>The rest position; fixed for the life of the vertex.</summary>
    public Vector3 initialVertexPosition
    {
        get => _store.Rest(_slot);
        set => _store.SetRest(_slot, value);
    }

    /// <summary>The present position; what the body writes into the mesh.</summary>
    public Vector3 currentVertexPosition
    {
        get => _store.Current(_slot);
        set => _store.SetCurrent(_slot, value);
    }

    /// <summary>Given at construction; nothing reads or changes it.</summary>
    public Vector3 currentVelocity;

    // Starts at 0; nothing reads or writes it.
#pragma warning disable CS0414, CA1823
    private float dynamicMaxDeformation = 0f;
#pragma warning restore CS0414, CA1823

    public bool BeingPressurized => _store.IsPressed(_slot);

    /// <summary>Dents the vertex toward its rest direction when it lies inside the press radius.</summary>
    public void ApplyPressure(in Matrix4x4 _transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa) =>
        _store.ApplyPressureAt(_slot, _transform, position, pressure, radius, maxDeformation, mantissa);

    /// <summary>Springs a released vertex a fraction of the way back to rest; a pressed one holds.</summary>
    public void UpdatePosition(float stiffness) => _store.UpdatePositionAt(_slot, stiffness);

    public void Release() => _store.ReleaseAt(_slot);

    public Vector3 GetCurrentDisplacement() => currentVertexPosition - initialVertexPosition;
}
