namespace Pudgelo.Window.Tests;

/// <summary>Whether a screen is there for the window tests, and whether CI insists on them.</summary>
public static class VirtualScreen
{
    /// <summary>CI is set to anything but empty, "0" or "false".</summary>
    public static bool CiAsks
    {
        get
        {
            var ci = Environment.GetEnvironmentVariable("CI");
            return !string.IsNullOrWhiteSpace(ci) && ci != "0" && !ci.Equals("false", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>Linux and the BSDs need an X display; other desktops always have a screen.</summary>
    public static bool Present =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsX11 =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoScreen = "no DISPLAY: the window tests need a screen (run them under xvfb-run, or through .ci/run)";

    /// <summary>First line of every window test: on CI a missing screen is a failure, never a skip.</summary>
    public static void Require()
    {
        if (!Present) Assert.Fail($"CI asks for the window tests but there is no screen: {NoScreen}");
    }
}
