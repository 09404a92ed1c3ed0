using System.Globalization;
using System.Text;

namespace Pudgelo.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The host's log. Every line is kept in memory for tests (the oldest go once there are very many),
/// written to the log file when one is open, and echoed to standard error: warnings and errors
/// always, info lines only when <see cref="EchoInfo"/> is set. Standard output never gets log lines;
/// it is the app's own, for what it is asked to print.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>The log file is renamed to "NAME.1" (one old file kept) when it grows past this.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    private const int MaxKeptLines = 20_000;

    // Room for a few minutes of a script's line per frame from the start, so that the list's
    // growth (twice more, up to the cap) is rare rather than part of ordinary frames.
    private readonly List<LogLine> _lines = new(4096);
    private readonly HashSet<string> _onceKeys = [];
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>Warnings and errors go to <see cref="ErrorWriter"/>.</summary>
    public bool EchoToConsole = true;
    /// <summary>Info lines go to <see cref="ErrorWriter"/> too (the app's --verbose).</summary>
    public bool EchoInfo;
    /// <summary>Where echoed lines go; standard error unless the app gives its own.</summary>
    public TextWriter? ErrorWriter;

    /// <summary>Every line as it is written, on the writing thread (soak tests watch the log through it).</summary>
    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The open log file, if any.</summary>
    public string? FilePath { get { lock (_gate) return _filePath; } }

    /// <summary>Appends every later line to <paramref name="path"/>; false (and nothing changes) when it cannot be opened.</summary>
    public bool OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate(path);
                OpenLocked(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_lines.Count >= MaxKeptLines) _lines.RemoveRange(0, MaxKeptLines / 10);
            _lines.Add(new LogLine(level, text));
            if (_file != null) ToFile(level, text);
        }
        Written?.Invoke(new LogLine(level, text));
        if (!EchoToConsole || (level == LogLevel.Info && !EchoInfo)) return;
        var w = ErrorWriter ?? Console.Error;
        var shown = Printable.Escape(text, keepLineBreaks: true);
        lock (w) w.WriteLine(level == LogLevel.Info ? shown : $"[{level}] {shown}");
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

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    // Each line is put together in this buffer (under the gate): a script that logs every frame
    // then costs the frame no garbage.
    private char[] _lineBuffer = new char[256];
    private static readonly string[] LevelNames = ["Info   ", "Warning", "Error  "];

    private void ToFile(LogLevel level, string text)
    {
        // The time, the level padded to 7, and the text with control characters escaped and every
        // further line indented by four.
        var escaped = Printable.Escape(text, keepLineBreaks: true);
        var name = (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString().PadRight(7);
        int breaks = 0;
        foreach (char c in escaped) if (c == '\n') breaks++;
        int need = 24 + 1 + name.Length + 1 + escaped.Length + 4 * breaks;
        if (_lineBuffer.Length < need) _lineBuffer = new char[Math.Max(need, _lineBuffer.Length * 2)];
        var buffer = _lineBuffer.AsSpan();
        DateTime.UtcNow.TryFormat(buffer, out int at, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        buffer[at++] = ' ';
        name.AsSpan().CopyTo(buffer[at..]);
        at += name.Length;
        buffer[at++] = ' ';
        foreach (char c in escaped)
        {
            buffer[at++] = c;
            if (c != '\n') continue;
            "    ".AsSpan().CopyTo(buffer[at..]);
            at += 4;
        }
        var line = buffer[..at];
        try
        {
            _file!.Write(line);
            _file.WriteLine();
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes >= MaxFileBytes)
            {
                var path = _filePath!;
                _file.Dispose();
                _file = null;
                Rotate(path);
                OpenLocked(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A log that cannot be written must not take the game down; the lines stay in memory.
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Rotate(string path) => File.Move(path, path + ".1", overwrite: true);

    private void OpenLocked(string path)
    {
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _fileBytes = fs.Length;
        _file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
        _filePath = path;
    }
}
