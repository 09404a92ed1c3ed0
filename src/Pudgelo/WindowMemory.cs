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

    /// <summary>
    /// The shape of a first window: 16:9, the shape of nearly every desktop and laptop screen, so
    /// the game fills the screen well in a window and in fullscreen. Every screen also lays out for
    /// portrait, which a player may drag the window to.
    /// </summary>
    public static readonly Vector2 PreferredShape = new(16, 9);

    /// <summary>The share of a monitor a first window may take, leaving room for the title bar, task bar and panels.</summary>
    public const float FirstWindowShare = 0.9f;

    /// <summary>Pixels of a monitor's height kept free for the title bar and panels, whatever its size.</summary>
    public const float DecorationRoom = 96f;

    /// <param name="sizeFromCommandLine">The window has the size asked for; it is only fitted to its monitor.</param>
    /// <param name="scripted">
    /// A script plays the run: a first window keeps the default size, so a script's pointer
    /// positions and pictures come out the same on every monitor.
    /// </param>
    public static void Restore(RaylibBackend window, PrefsStore prefs, bool sizeFromCommandLine, bool scripted = false)
    {
        if (prefs.GetInt(PrefKeys.Fullscreen) == 1) window.SetFullscreen(true);
        var monitors = window.Monitors;
        var here = MonitorOf(window.WindowPosition, monitors);
        if (sizeFromCommandLine)
        {
            // A size asked for keeps its shape but never outgrows the monitor it opens on.
            var (_, given) = window.WindowedBounds;
            var fitted = FitSize(given, [here]);
            if (fitted != given) window.PlaceWindow(fitted, Centred(fitted, here));
            return;
        }
        int w = prefs.GetInt(PrefKeys.WindowWidth), h = prefs.GetInt(PrefKeys.WindowHeight);
        if (w <= 0 || h <= 0)
        {
            var (_, opened) = window.WindowedBounds;
            var first = scripted ? FitSize(opened, [here]) : FirstSize(here.Size);
            if (first == opened && scripted) return;
            window.PlaceWindow(first, Centred(first, here));
            return;
        }
        var size = FitSize(new Vector2(w, h), monitors);
        Vector2? position = null;
        if (prefs.HasKey(PrefKeys.WindowX) && prefs.HasKey(PrefKeys.WindowY))
        {
            var p = new Vector2(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY));
            if (IsOnScreen(p, size, monitors)) position = p;
        }
        // A place on a monitor since unplugged is dropped: the window opens in the middle of this one.
        window.PlaceWindow(size, position ?? Centred(size, here));
    }

    /// <summary>
    /// The first window on a monitor of this size: the largest of the preferred shape that takes at
    /// most <see cref="FirstWindowShare"/> of it and leaves <see cref="DecorationRoom"/> free.
    /// </summary>
    public static Vector2 FirstSize(Vector2 monitor)
    {
        if (monitor.X <= 0 || monitor.Y <= 0) return new Vector2(AppOptions.DefaultWidth, AppOptions.DefaultHeight);
        float h = MathF.Min(monitor.Y * FirstWindowShare, monitor.Y - DecorationRoom);
        float w = h * PreferredShape.X / PreferredShape.Y;
        float maxW = monitor.X * FirstWindowShare;
        if (w > maxW) { w = maxW; h = w * PreferredShape.Y / PreferredShape.X; }
        return new Vector2(MathF.Floor(MathF.Max(1, w)), MathF.Floor(MathF.Max(1, h)));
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

    /// <summary>
    /// A remembered or asked-for size no larger than the largest monitor (it may have been a bigger
    /// one), shrunk as a whole so the window keeps its shape.
    /// </summary>
    public static Vector2 FitSize(Vector2 size, IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        float maxW = 0, maxH = 0;
        foreach (var (_, ms) in monitors) { maxW = MathF.Max(maxW, ms.X); maxH = MathF.Max(maxH, ms.Y); }
        if (maxW <= 0 || maxH <= 0 || size.X <= 0 || size.Y <= 0) return size;
        float k = MathF.Min(1f, MathF.Min(maxW / size.X, maxH / size.Y));
        return k >= 1f ? size : new Vector2(MathF.Floor(size.X * k), MathF.Floor(size.Y * k));
    }

    /// <summary>The monitor a window at this place is on (the one holding its corner, else the first).</summary>
    public static (Vector2 Position, Vector2 Size) MonitorOf(Vector2 position, IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        foreach (var m in monitors)
            if (position.X >= m.Position.X && position.Y >= m.Position.Y && position.X < m.Position.X + m.Size.X && position.Y < m.Position.Y + m.Size.Y)
                return m;
        return monitors.Count > 0 ? monitors[0] : (Vector2.Zero, Vector2.Zero);
    }

    private static Vector2 Centred(Vector2 size, (Vector2 Position, Vector2 Size) monitor) =>
        monitor.Size.X <= 0 ? Vector2.Zero : new Vector2(
            MathF.Floor(monitor.Position.X + MathF.Max(0, (monitor.Size.X - size.X) / 2)),
            MathF.Floor(monitor.Position.Y + MathF.Max(0, (monitor.Size.Y - size.Y) / 2)));
}
