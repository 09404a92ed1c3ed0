namespace Pudgelo.Engine;

/// <summary>The screen of the current host, in pixels.</summary>
public static class Screen
{
    public static int Width => (int)GameHost.Require().ScreenSize.X;
    public static int Height => (int)GameHost.Require().ScreenSize.Y;
}
