namespace Pudgelo.Window.Tests;

/// <summary>A window test that sends real key and mouse events through the X server's test extension.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (VirtualScreen.CiAsks && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return;
        if (!VirtualScreen.IsX11) Skip = "needs an X display to send real input events (run under xvfb-run, or through .ci/run)";
    }
}
