namespace Pudgelo.Engine;

/// <summary>The current host's clock, as scripts read it.</summary>
public static class Time
{
    public static float time => GameHost.Require().Time.time;
    public static float deltaTime => GameHost.Require().Time.deltaTime;
    public static float fixedDeltaTime => GameTime.FixedStep;
    public static int frameCount => GameHost.Require().Time.frameCount;
}
