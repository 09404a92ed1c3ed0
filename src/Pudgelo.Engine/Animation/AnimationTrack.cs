namespace Pudgelo.Engine;

/// <summary>One transform value over the clip's time.</summary>
public sealed record AnimationTrack(AnimatedProperty Property, Curve Curve);
