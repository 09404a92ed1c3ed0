namespace Pudgelo.Window.Tests;

/// <summary>
/// A test that opens the real window. Without a screen it is skipped, unless CI is set: then it runs
/// and fails, so a CI machine that lost its virtual screen cannot pass by skipping.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualScreen.Present && !VirtualScreen.CiAsks) Skip = VirtualScreen.NoScreen;
    }
}
