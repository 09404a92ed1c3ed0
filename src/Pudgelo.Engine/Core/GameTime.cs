namespace Pudgelo.Engine;

/// <summary>The host's clock. Scripts read it through <see cref="Time"/>.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Seconds since the host started, advanced once per frame.</summary>
    public float Elapsed;
    /// <summary>This frame's step; inside a physics step it reads the fixed step.</summary>
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public int FrameCount;
    internal float PhysicsAccumulator;
}
