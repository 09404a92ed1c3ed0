using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo;

/// <summary>
/// The window opens where the player left it: same size, same place when that place is still on a
/// screen (a monitor may have been unplugged since), fullscreen if it was.
/// </summary>
public static class WindowMemory
{
    /// <summary>How much of the window must lie on one monitor for its old place to count: enough to grab its title bar.</summary>
    public static readonly Vector2 MinVisible = new(120, 60);

    public static void Restore(RaylibBackend window, PrefsStore prefs, bool sizeFromCommandLine)
    {
        if (prefs.GetInt(PrefKeys.Fullscreen) == 1) window.SetFullscreen(true);
        if (sizeFromCommandLine) return;
        int w = prefs.GetInt(PrefKeys.WindowWidth), h = prefs.GetInt(PrefKeys.WindowHeight);
        if (w <= 0 || h <= 0) return;
        var monitors = window.Monitors;
        var size = FitSize(new Vector2(w, h), monitors);
        Vector2? position = null;
        if (prefs.HasKey(PrefKeys.WindowX) && prefs.HasKey(PrefKeys.WindowY))
        {
            var p = new Vector2(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY));
            if (IsOnScreen(p, size, monitors)) position = p;
        }
        window.PlaceWindow(size, position);
    }

    public static void Save(RaylibBackend window, PrefsStore prefs)
    {
        prefs.SetInt(PrefKeys.Fullscreen, window.IsFullscreen ? 1 : 0);
        var (position, size) = window.WindowedBounds;
        if (size.X <= 0 || size.Y <= 0) return;
        prefs.SetInt(PrefKeys.WindowX, (int)position.X);
        prefs.SetInt(PrefKeys.WindowY, (int)position.Y);
        prefs.SetInt(PrefKeys.WindowWidth, (int)size.X);
        prefs.SetInt(PrefKeys.WindowHeight, (int)size.Y);
    }

    /// <summary>Whether enough of a window at this place lies on one of the monitors.</summary>
    public static bool IsOnScreen(Vector2 position, Vector2 size, IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        foreach (var (mp, ms) in monitors)
        {
            float w = MathF.Min(position.X + size.X, mp.X + ms.X) - MathF.Max(position.X, mp.X);
            float h = MathF.Min(position.Y + size.Y, mp.Y + ms.Y) - MathF.Max(position.Y, mp.Y);
            if (w >= MathF.Min(MinVisible.X, size.X) && h >= MathF.Min(MinVisible.Y, size.Y)) return true;
        }
        return false;
    }

    /// <summary>A remembered size no larger than the largest monitor (it may have been a bigger one).</summary>
    public static Vector2 FitSize(Vector2 size, IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        float maxW = 0, maxH = 0;
        foreach (var (_, ms) in monitors) { maxW = MathF.Max(maxW, ms.X); maxH = MathF.Max(maxH, ms.Y); }
        if (maxW <= 0 || maxH <= 0) return size;
        return new Vector2(MathF.Min(size.X, maxW), MathF.Min(size.Y, maxH));
    }
}
