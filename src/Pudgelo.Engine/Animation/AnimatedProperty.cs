namespace Pudgelo.Engine;

/// <summary>A transform value that an animation track drives, in the object's local space (rotation in degrees).</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    RotationX, RotationY, RotationZ,
}
