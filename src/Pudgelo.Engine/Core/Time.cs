namespace Pudgelo.Engine;

/// <summary>The current host's clock, as scripts read it.</summary>
public static class Time
{
    public static float Elapsed => GameHost.Require().Time.Elapsed;
    public static float DeltaTime => GameHost.Require().Time.DeltaTime;
    public static float FixedDeltaTime => GameTime.FixedStep;
    public static int FrameCount => GameHost.Require().Time.FrameCount;
}
