namespace Pudgelo.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The host's log: every line is kept for tests and also written to the console.</summary>
public sealed class GameLog
{
    private readonly List<LogLine> _lines = [];
    private readonly HashSet<string> _onceKeys = [];
    private readonly object _gate = new();

    public bool EchoToConsole = true;

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Write(LogLevel level, string text)
    {
        lock (_gate) _lines.Add(new LogLine(level, text));
        if (!EchoToConsole) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }

    /// <summary>Writes the line only the first time this key is seen.</summary>
    public void Once(string key, LogLevel level, string text)
    {
        lock (_gate) if (!_onceKeys.Add(key)) return;
        Write(level, text);
    }

    public void Exception(string where, Exception e) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public bool Contains(string text) => Texts.Any(t => t == text);

    public void Clear() { lock (_gate) _lines.Clear(); }
}
