namespace Pudgelo.Engine;

/// <summary>A public float field of one of the object's scripts over the clip's time, such as a blend weight.</summary>
public sealed record FieldTrack(string Field, Curve Curve);
