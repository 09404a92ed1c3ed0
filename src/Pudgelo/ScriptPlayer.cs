/*
 * Walks a frame-sorted command list in step with the host's frames. For each frame the caller runs
 * BeforeFrame, lets the frame be stepped and drawn, then runs AfterFrame; both read the same
 * commands through CommandsAt and act only on their own kinds. The shared cursor _next moves only
 * at the end of AfterFrame, so the earlier pass leaves the commands in place for the later one. A
 * tap also leaves a release in _releases for the next frame.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>
/// Plays a session script against a running host: input commands before their frame is stepped,
/// shots and dumps after it is drawn, quit after it ends.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly SessionScript _script;
    private readonly GameHost _host;
    private readonly HostDriver _driver;
    private readonly List<(int Frame, Vector2 Point)> _releases = [];
    private readonly string? _outputRoot;
    private int _next;

    /// <param name="outputRoot">The folder that relative shot and dump paths are under; the working folder when null.</param>
    public ScriptPlayer(SessionScript script, GameHost host, HostDriver driver, string? outputRoot = null)
    {
        _script = script; _host = host; _driver = driver; _outputRoot = outputRoot;
    }

    /// <summary>True once a shot or dump could not be written.</summary>
    public bool OutputFailed { get; private set; }

    public void BeforeFrame(int frame)
    {
        var input = _driver.Input;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. These
        // releases come before the frame's own commands: with taps at frames 10 and 11, frame 11
        // lets go of the first before pressing the second.
        for (int i = _releases.Count - 1; i >= 0; i--)
        {
            if (_releases[i].Frame != frame) continue;
            input.Release(_releases[i].Point);
            _releases.RemoveAt(i);
        }
        foreach (var c in CommandsAt(frame))
        {
            switch (c.Kind)
            {
                case ScriptCommandKind.Down: input.Press(_driver.FromFraction(c.X, c.Y)); break;
                case ScriptCommandKind.Move: input.MoveTo(_driver.FromFraction(c.X, c.Y)); break;
                case ScriptCommandKind.Up: input.Release(_driver.FromFraction(c.X, c.Y)); break;
                case ScriptCommandKind.Key:
                    if (c.KeyDown) input.KeyDown(c.Key); else input.KeyUp(c.Key);
                    break;
                case ScriptCommandKind.Pad:
                    if (c.KeyDown) input.PadDown(c.Pad); else input.PadUp(c.Pad);
                    break;
                case ScriptCommandKind.Stick: input.SetStick(c.Stick); break;
                case ScriptCommandKind.Tap:
                    // The name is looked up now, not when the script is parsed, so the point is
                    // the object's place at this frame.
                    var p = _driver.ScreenPointOf(c.Text);
                    if (p == null)
                    {
                        _host.Log.Write(LogLevel.Warning, $"{_script.FileName}:{c.Line}: tap: no active object named \"{c.Text}\"");
                        break;
                    }
                    input.Press(p.Value);
                    // Let go at the pressed point one frame later, so that a step runs with the
                    // press held.
                    _releases.Add((frame + 1, p.Value));
                    break;
            }
        }
    }

    /// <summary>Runs the frame's shots and dumps; true when the script says to quit.</summary>
    public bool AfterFrame(int frame)
    {
        bool quit = false;
        foreach (var c in CommandsAt(frame))
        {
            switch (c.Kind)
            {
                case ScriptCommandKind.Shot:
                    Output(c, path => PngCodec.Save(_host.CaptureScreen(), path));
                    break;
                case ScriptCommandKind.Dump:
                    Output(c, path => SceneDump.Write(_host, path));
                    break;
                case ScriptCommandKind.Quit:
                    // Does not end the loop: shots and dumps listed after quit in the same frame
                    // are still written.
                    quit = true;
                    break;
            }
        }
        _next = Advance(frame);
        return quit;
    }

    private void Output(ScriptCommand c, Action<string> write)
    {
        // A failed write is logged and remembered in OutputFailed, and the script plays on. An
        // absolute path in the command ignores _outputRoot.
        try
        {
            // Both writers make the file's folder when it is missing.
            var full = _outputRoot == null ? Path.GetFullPath(c.Text) : Path.GetFullPath(c.Text, _outputRoot);
            write(full);
            _host.Log.Write(LogLevel.Info, $"{c.Kind.ToString().ToLowerInvariant()} written: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            OutputFailed = true;
            _host.Log.Write(LogLevel.Error, $"{_script.FileName}:{c.Line}: could not write {c.Text}: {e.Message}");
        }
    }

    /// <summary>
    /// Relies on the list being sorted by frame, as it stops at the first later command. Commands
    /// of earlier frames are passed over, not played late.
    /// </summary>
    private IEnumerable<ScriptCommand> CommandsAt(int frame)
    {
        var list = _script.Commands;
        for (int i = _next; i < list.Count && list[i].Frame <= frame; i++)
            if (list[i].Frame == frame) yield return list[i];
    }

    private int Advance(int frame)
    {
        var list = _script.Commands;
        int i = _next;
        while (i < list.Count && list[i].Frame <= frame) i++;
        return i;
    }
}
