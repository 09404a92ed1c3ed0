namespace Pudgelo.Engine;

/// <summary>The window's display mode, for a settings screen. Headless runs have none.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }
    /// <summary>Borderless fullscreen on the window's monitor, or back to the window; takes effect by the next frame.</summary>
    void SetFullscreen(bool on);
}
