namespace Pudgelo.Bench;

/// <summary>One vertex of the plain reference: its own object, plain float fields.</summary>
internal sealed class ReferenceVertex
{
    public float RestX, RestY, RestZ;
    public float X, Y, Z;
    public bool Pressed;
}
