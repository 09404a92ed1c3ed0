namespace Pudgelo.Engine;

/// <summary>The screen of the current host, in pixels.</summary>
public static class Screen
{
    public static int width => (int)GameHost.Require().ScreenSize.X;
    public static int height => (int)GameHost.Require().ScreenSize.Y;
}
