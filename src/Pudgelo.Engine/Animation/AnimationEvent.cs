namespace Pudgelo.Engine;

/// <summary>At this clip time, the public parameterless operation of that name on the object's scripts is called.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
