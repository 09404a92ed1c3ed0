using System.Globalization;
using System.Text.Json;

namespace Pudgelo.Engine;

/// <summary>
/// The preference store: integer and text values by key, kept in one JSON file.
/// <para>
/// Writing: the file is written whole and atomically (a temporary file of its own name in the same
/// folder, synced, renamed over the old one, then the folder synced). Changes are gathered: the host
/// asks for a write <see cref="WriteDelay"/> after the first unsaved change, a script's explicit
/// flush asks at once, and the last write happens when the host ends. The frame only copies the
/// values; a background writer turns the copy into the file, so no frame waits for the disk.
/// </para>
/// <para>
/// Reading never throws. A file with some unreadable values keeps every readable key, drops the
/// others with one log line and is kept as a dated copy beside it; a file that cannot be read at all
/// is moved aside under a dated name and the store starts empty. Dated copies are never overwritten.
/// When a damaged file cannot be set aside, the store keeps its values in memory and never writes
/// over that file.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    /// <summary>A preference file larger than this is not read.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    public static readonly TimeSpan WriteDelay = TimeSpan.FromMilliseconds(250);
    /// <summary>After a failed write the next try waits this long, so a full disk is not hammered.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly GameLog? _log;
    private readonly TimeProvider _clock;

    // Change counts: every change numbers a new state of the values. The main thread owns _changes;
    // the others are shared with the writer under _gate.
    private readonly object _gate = new();
    private long _changes;
    private long _submitted;
    private long _written;
    private long _dueAt = long.MaxValue;
    private KeyValuePair<string, object>[]? _pending;
    private long _pendingChanges;
    private bool _writerRunning;

    // One file write at a time, whichever thread does it.
    private readonly object _fileGate = new();
    private string? _blockedReason;

    /// <summary>Test hook: runs after the temporary file is complete and before the rename.</summary>
    internal Action<string>? BeforeRename;

    /// <summary>Why the last write failed ("No space left on device"); null once a write succeeds.</summary>
    public string? LastWriteProblem { get; private set; }

    /// <summary>True while some change is not on disk yet.</summary>
    public bool Dirty { get { lock (_gate) return _changes > _written; } }

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);

    /// <summary>True when the store keeps its values in memory only, because its file could not be set aside.</summary>
    public bool WritesBlocked => _blockedReason != null;

    /// <summary>A store kept only in memory.</summary>
    public PrefsStore() { _clock = TimeProvider.System; }

    /// <summary>A store backed by prefs.json in <paramref name="folder"/>.</summary>
    public PrefsStore(string folder, GameLog? log = null, TimeProvider? clock = null) : this(folder, log, clock, null) { }

    internal PrefsStore(string folder, GameLog? log, TimeProvider? clock, PrefsFaults? faults)
    {
        _folder = folder;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load(faults);
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        // A number kept as text (an edited file) still counts, so coins are not read as 0 and lost.
        if (v is string s && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            _log?.Once("prefs-text-number:" + key, LogLevel.Warning,
                $"Preference \"{Printable.Escape(key)}\" holds the text \"{Printable.Escape(s)}\"; read as the number {n}");
            return n;
        }
        return defaultValue;
    }

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        _values[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    private void Changed()
    {
        _changes++;
        if (_folder == null) lock (_gate) _written = _changes;
    }

    /// <summary>
    /// Called by the host at the end of every frame: hands the values to the background writer once
    /// the first unsaved change is <see cref="WriteDelay"/> old. Costs nothing while nothing changed.
    /// </summary>
    public void Tick()
    {
        if (_folder == null || _blockedReason != null) return;
        long now = _clock.GetTimestamp();
        lock (_gate)
        {
            if (_changes <= _submitted || _writerRunning) return;
            if (_dueAt == long.MaxValue) { _dueAt = now + ToTicks(WriteDelay); return; }
            if (now < _dueAt) return;
        }
        Submit();
    }

    /// <summary>A script's flush: the background writer starts on the current values at once.</summary>
    public void RequestWrite()
    {
        if (_folder == null || _blockedReason != null) return;
        lock (_gate) if (_changes <= _written && _pending == null) return;
        Submit();
    }

    /// <summary>Writes the store to disk now and returns when it is there (or the write failed).</summary>
    public void Flush()
    {
        if (_folder == null) return;
        if (_blockedReason != null)
        {
            _log?.Once("prefs-blocked", LogLevel.Error, $"Preferences are kept in memory only and not saved: {_blockedReason}");
            return;
        }
        long changes;
        lock (_gate)
        {
            if (_changes <= _written) return;
            changes = _changes;
            _submitted = changes;
            _dueAt = long.MaxValue;
        }
        var snapshot = _values.ToArray();
        bool ok = false;
        try { ok = WriteSnapshot(snapshot, changes); }
        finally { if (!ok) ArmRetry(); }
    }

    /// <summary>Flushes only when something changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (Dirty) Flush();
    }

    /// <summary>Waits until the background writer has nothing left to do.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lock (_gate)
        {
            while (_writerRunning)
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
        return true;
    }

    private void Submit()
    {
        // The copy is taken here on the main thread, the only thread that changes the values.
        var snapshot = _values.ToArray();
        lock (_gate)
        {
            _pending = snapshot;
            _pendingChanges = _changes;
            _submitted = _changes;
            _dueAt = long.MaxValue;
            if (_writerRunning) return;
            _writerRunning = true;
        }
        var t = new Thread(WriterLoop) { IsBackground = true, Name = "preferences writer" };
        t.Start();
    }

    private void WriterLoop()
    {
        while (true)
        {
            KeyValuePair<string, object>[] snapshot;
            long changes;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                snapshot = _pending;
                changes = _pendingChanges;
                _pending = null;
            }
            bool ok;
            try { ok = WriteSnapshot(snapshot, changes); }
            catch (Exception e)
            {
                // Nothing may escape a background thread; the next try comes after the retry delay.
                _log?.Once("prefs-write", LogLevel.Error, $"Preferences could not be saved: {e.Message}");
                ok = false;
            }
            if (!ok) ArmRetry();
        }
    }

    private void ArmRetry()
    {
        lock (_gate)
        {
            if (_pending != null) return;
            _submitted = _written;
            _dueAt = _clock.GetTimestamp() + ToTicks(RetryDelay);
        }
    }

    /// <summary>Writes one state of the values unless a later one is already on disk.</summary>
    private bool WriteSnapshot(KeyValuePair<string, object>[] snapshot, long changes)
    {
        lock (_fileGate)
        {
            lock (_gate) if (changes <= _written) return true;
            if (_blockedReason != null)
            {
                _log?.Once("prefs-blocked", LogLevel.Error, $"Preferences are kept in memory only and not saved: {_blockedReason}");
                LastWriteProblem = _blockedReason;
                return false;
            }
            var path = FilePath!;
            try
            {
                Directory.CreateDirectory(_folder!);
                var bytes = Serialize(snapshot);
                // A name no other writer can share: a second process never empties this one's file.
                var tmp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
                AtomicFile.WriteAllBytes(path, bytes, tmp, BeforeRename);
                if (!PosixFile.SyncFolder(_folder!) && !PosixFile.CanSyncFolders)
                    _log?.Once("prefs-folder-sync", LogLevel.Info, "This platform cannot sync a folder: a save made just before a power cut may be lost");
                lock (_gate) _written = Math.Max(_written, changes);
                LastWriteProblem = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LastWriteProblem = e.Message;
                _log?.Once("prefs-write", LogLevel.Error, $"Preferences could not be saved: {e.Message}");
                return false;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] snapshot)
    {
        Array.Sort(snapshot, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in snapshot)
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, (string)kv.Value);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private long ToTicks(TimeSpan span) => (long)(span.TotalSeconds * _clock.TimestampFrequency);

    private void Load(PrefsFaults? faults)
    {
        var path = FilePath!;
        DeleteLeftoverTemporaryFiles();
        FileReadResult read;
        try
        {
            faults?.BeforeRead?.Invoke(path);
            read = SafeFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new FileReadResult(FileReadStatus.Unreadable, [], $"it cannot be read ({e.Message})");
        }
        if (read.Status == FileReadStatus.Missing) return;
        if (!read.Ok)
        {
            SetAside(path, read.Problem, keepFile: false, faults, [], null);
            return;
        }

        var parsed = PrefsParser.Parse(SafeFile.WithoutBom(read.Bytes).Span);
        foreach (var kv in parsed.Values) _values[kv.Key] = kv.Value;
        if (parsed.Dropped.Count == 0 && parsed.Damage == null) return;
        if (_values.Count == 0 && parsed.Dropped.Count == 0)
        {
            SetAside(path, parsed.Damage!, keepFile: false, faults, [], null);
            return;
        }
        // Some values are readable: keep them, keep the original as a dated copy, and let the next
        // write store the readable part.
        SetAside(path, parsed.Damage, keepFile: true, faults, parsed.Dropped, read.Bytes);
        _changes++;
    }

    private void DeleteLeftoverTemporaryFiles()
    {
        // Temporary files left by an interrupted write are never the store of record. Only one
        // copy of the game runs on a data folder, so none of them is being written now.
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(_folder!, FileName + "*.tmp")) TryDelete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void SetAside(string path, string? damage, bool keepFile, PrefsFaults? faults, IReadOnlyList<string> dropped, byte[]? bytes)
    {
        string what = keepFile ? DescribePartial(damage, dropped) : $"is damaged: {damage}";
        string? aside = null;
        string? failure = null;
        try
        {
            faults?.BeforeSetAside?.Invoke(path);
            aside = keepFile ? CopyAside(path, bytes!) : MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }

        if (failure != null)
        {
            _blockedReason = $"{path} could not be set aside";
            _log?.Once("prefs-damaged", LogLevel.Error,
                $"Preferences file {path} {what}. It could not be set aside ({failure}); it is left as it is and preferences are kept in memory only this run.");
            return;
        }
        var rest = keepFile
            ? $"Kept {_values.Count} readable key(s); the original is kept as {aside}."
            : $"Kept as {aside}; starting with empty preferences.";
        _log?.Once("prefs-damaged", LogLevel.Warning, $"Preferences file {path} {what}. {rest}");
    }

    private static string DescribePartial(string? damage, IReadOnlyList<string> dropped)
    {
        var parts = new List<string>();
        if (dropped.Count > 0)
        {
            const int shown = 10;
            var names = string.Join(", ", dropped.Take(shown).Select(k => "\"" + k + "\""));
            if (dropped.Count > shown) names += $" and {dropped.Count - shown} more";
            parts.Add($"has {dropped.Count} unreadable value(s), dropped: {names}");
        }
        if (damage != null) parts.Add($"is cut short or damaged after its readable keys ({damage})");
        return string.Join("; it ", parts);
    }

    private static string DatedName(string folder, int attempt)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var suffix = attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"prefs.damaged-{stamp}{suffix}.json");
    }

    private static string MoveAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        for (int attempt = 0; ; attempt++)
        {
            var aside = DatedName(folder, attempt);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    private static string CopyAside(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        for (int attempt = 0; ; attempt++)
        {
            var aside = DatedName(folder, attempt);
            try
            {
                using var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && attempt < 100) { }
        }
    }
}
