using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>Without an X display the app says so and exits; raylib alone would crash the process.</summary>
[Collection(EnvironmentCollection.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly TempFolder _tmp = new();

    public NoDisplayTests() => Environment.SetEnvironmentVariable("DISPLAY", null);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        _tmp.Dispose();
    }

    [Fact]
    public void A_window_run_without_a_display_fails_with_a_message_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a screen
        var e = Assert.Throws<InvalidOperationException>(() => new RaylibBackend());
        Assert.Contains("no X display", e.Message);

        var err = new StringWriter();
        int code = AppRunner.Run(["--frames", "5", "--data-dir", _tmp["data"]], new StringWriter(), err, _ => Assert.Fail("the game started"));
        Assert.Equal(1, code);
        Assert.Contains("--headless", err.ToString());
    }
}
