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
/// <para>
/// Logging never ends the game: a line the file will not take (a full disk) is dropped and counted,
/// said once on standard error, and the count goes into the next line the file does take. The file
/// is only ever a regular file: a pipe or device there is never opened (the log then goes to
/// standard error only), and a symbolic link is replaced by a file of the log's own, so nothing is
/// appended to whatever the link points at.
/// </para>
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
    private FileStream? _file;
    private string? _filePath;
    private long _fileBytes;
    private long _dropped;
    private string? _dropReason;

    /// <summary>Warnings and errors go to <see cref="ErrorWriter"/>.</summary>
    public bool EchoToConsole = true;
    /// <summary>Info lines go to <see cref="ErrorWriter"/> too (the app's --verbose).</summary>
    public bool EchoInfo;
    /// <summary>Where echoed lines go; standard error unless the app gives its own.</summary>
    public TextWriter? ErrorWriter;

    /// <summary>Test hook: runs before each write to the log file and may throw what a full disk would.</summary>
    internal Action<string>? BeforeFileWrite;

    /// <summary>Every line as it is written, on the writing thread (soak tests watch the log through it).</summary>
    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The open log file, if any.</summary>
    public string? FilePath { get { lock (_gate) return _filePath; } }

    /// <summary>Lines the log file would not take so far (a full disk); they are still in <see cref="Lines"/>.</summary>
    public long DroppedFileLines { get { lock (_gate) return _dropped; } }

    /// <summary>
    /// Appends every later line to <paramref name="path"/>; false (and nothing changes) when it cannot
    /// be opened, with the reason in <paramref name="problem"/>. <paramref name="note"/> tells of
    /// anything done to make it usable (a link replaced).
    /// </summary>
    public bool OpenFile(string path, out string problem, out string? note)
    {
        lock (_gate)
        {
            note = null;
            try
            {
                if (LogFile.IsLink(path))
                {
                    // A link would make the game append to some other file; the log keeps its own.
                    var target = LogFile.LinkTarget(path);
                    File.Delete(path);
                    note = $"the log file {path} was a symbolic link to {target}; it is now a file of its own";
                }
                if (LogFile.LengthOf(path) >= MaxFileBytes) Rotate(path);
                var opened = LogFile.Open(path, out problem);
                if (opened == null) return false;
                Attach(path, opened);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return false;
            }
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; false when it cannot be opened.</summary>
    public bool OpenFile(string path) => OpenFile(path, out _, out _);

    public void Write(LogLevel level, string text)
    {
        string? dropNotice = null;
        lock (_gate)
        {
            if (_lines.Count >= MaxKeptLines) _lines.RemoveRange(0, MaxKeptLines / 10);
            _lines.Add(new LogLine(level, text));
            if (_file != null) dropNotice = ToFile(level, text);
        }
        Written?.Invoke(new LogLine(level, text));
        if (dropNotice != null) Echo(LogLevel.Warning, dropNotice);
        if (!EchoToConsole || (level == LogLevel.Info && !EchoInfo)) return;
        Echo(level, text);
    }

    private void Echo(LogLevel level, string text)
    {
        var w = ErrorWriter ?? Console.Error;
        var shown = Printable.Escape(text, keepLineBreaks: true);
        // Standard error may be closed or full too; the game goes on without it.
        try { lock (w) w.WriteLine(level == LogLevel.Info ? shown : $"[{level}] {shown}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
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
            // The stream has no buffer of its own, so closing it writes nothing and cannot fail on a full disk.
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }

    /// <summary>Writes one line to the file; a notice for standard error the first time lines start being dropped.</summary>
    // Each line is put together in these buffers (under the gate): a script that logs every frame
    // then costs the frame no garbage.
    private char[] _lineChars = new char[256];
    private byte[] _lineBytes = new byte[1024];
    private static readonly string[] LevelNames = ["Info   ", "Warning", "Error  "];

    /// <summary>The time, the level padded to 7, the text with control characters escaped and every further line indented by four, and a line break.</summary>
    private ReadOnlySpan<byte> Format(DateTime stamp, LogLevel level, string text)
    {
        var escaped = Printable.Escape(text, keepLineBreaks: true);
        var name = (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString().PadRight(7);
        int breaks = 0;
        foreach (char c in escaped) if (c == '\n') breaks++;
        int need = 24 + 1 + name.Length + 1 + escaped.Length + 4 * breaks + 1;
        if (_lineChars.Length < need) _lineChars = new char[Math.Max(need, _lineChars.Length * 2)];
        var chars = _lineChars.AsSpan();
        stamp.TryFormat(chars, out int at, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        chars[at++] = ' ';
        name.AsSpan().CopyTo(chars[at..]);
        at += name.Length;
        chars[at++] = ' ';
        foreach (char c in escaped)
        {
            chars[at++] = c;
            if (c != '\n') continue;
            "    ".AsSpan().CopyTo(chars[at..]);
            at += 4;
        }
        chars[at++] = '\n';
        int bytes = Encoding.UTF8.GetMaxByteCount(at);
        if (_lineBytes.Length < bytes) _lineBytes = new byte[Math.Max(bytes, _lineBytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(chars[..at], _lineBytes);
        return _lineBytes.AsSpan(0, written);
    }

    /// <summary>Writes one line to the file; a notice for standard error the first time lines start being dropped.</summary>
    private string? ToFile(LogLevel level, string text)
    {
        var stamp = DateTime.UtcNow;
        // The first line the file takes again is preceded by how many it missed, and why.
        byte[]? missed = _dropped == 0 ? null
            : Format(stamp, LogLevel.Warning, $"{_dropped} log line(s) could not be written to this file ({_dropReason})").ToArray();
        var line = Format(stamp, level, text);
        try
        {
            BeforeFileWrite?.Invoke(_filePath!);
            if (missed != null) _file!.Write(missed);
            _file!.Write(line);
            _fileBytes += line.Length + (missed?.Length ?? 0);
            _dropped = 0;
            _dropReason = null;
            if (_fileBytes >= MaxFileBytes) RotateOpenFile();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A log that cannot be written must not take the game down: the line stays in memory, the
            // file stays open for the next line, and standard error hears of it once per outage.
            bool first = _dropped == 0;
            _dropped++;
            _dropReason = e.Message;
            return first ? $"the log file {_filePath} cannot be written ({e.Message}); log lines are dropped from it until it can" : null;
        }
    }

    private void RotateOpenFile()
    {
        var path = _filePath!;
        _file!.Dispose();
        _file = null;
        bool rotated = true;
        try { Rotate(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rotated = false; }
        try
        {
            if (LogFile.Open(path, out _) is { } reopened) Attach(path, reopened);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // A file that could not be renamed is written on, and tried again a megabyte later.
        if (!rotated) _fileBytes = 0;
    }

    private static void Rotate(string path) => File.Move(path, path + ".1", overwrite: true);

    private void Attach(string path, FileStream stream)
    {
        stream.Seek(0, SeekOrigin.End);
        _fileBytes = stream.Length;
        _file = stream;
        _filePath = path;
    }
}
