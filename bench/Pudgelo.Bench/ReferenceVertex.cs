namespace Pudgelo.Bench;

/// <summary>One vertex of the plain reference: its own object, plain float fields.</summary>
internal sealed class ReferenceVertex
{
    public float restX, restY, restZ;
    public float x, y, z;
    public bool pressed;
}
