namespace Pudgelo.Engine;

/// <summary>
/// A public float field of one of the object's components over the clip's time: a blend weight
/// ("Weight") or one channel of a light's color ("Color.R").
/// </summary>
public sealed record FieldTrack(string Field, Curve Curve);
