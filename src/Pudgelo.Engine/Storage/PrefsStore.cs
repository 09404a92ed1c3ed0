using System.Text.Json;

namespace Pudgelo.Engine;

/// <summary>
/// The preference store: integer and text values by key, kept in one JSON file that is written
/// whole and atomically (temporary file in the same folder, flushed, then renamed over the old one).
/// A file that cannot be read is moved aside and the store starts empty; it is never overwritten.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly GameLog? _log;

    /// <summary>Test hook: runs after the temporary file is complete and before the rename.</summary>
    internal Action<string>? BeforeRename;

    public bool Dirty { get; private set; }
    public string? FilePath => _folder == null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>A store kept only in memory.</summary>
    public PrefsStore() { }

    /// <summary>A store backed by prefs.json in <paramref name="folder"/>.</summary>
    public PrefsStore(string folder, GameLog? log = null)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        _values[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Writes the store to disk now (a memory store just forgets it is dirty).</summary>
    public void Flush()
    {
        if (_folder == null) { Dirty = false; return; }
        try
        {
            Directory.CreateDirectory(_folder);
            var path = FilePath!;
            var tmp = path + ".tmp";
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
            Dirty = false;
        }
        catch (IOException e) { _log?.Once("prefs-write", LogLevel.Error, $"Preferences could not be saved: {e.Message}"); }
        catch (UnauthorizedAccessException e) { _log?.Once("prefs-write", LogLevel.Error, $"Preferences could not be saved: {e.Message}"); }
    }

    /// <summary>Flushes only when something changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (Dirty) Flush();
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, (string)kv.Value);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        // A temporary file left by an interrupted write is never the store of record.
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (IOException) { }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e) { SetAside(path, $"could not be read ({e.Message})"); return; }
        catch (UnauthorizedAccessException e) { SetAside(path, $"could not be read ({e.Message})"); return; }
        try
        {
            var parsed = Parse(bytes);
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            SetAside(path, e.Message);
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file does not hold one object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetInt32(out var i): result[p.Name] = i; break;
                case JsonValueKind.String: result[p.Name] = p.Value.GetString() ?? ""; break;
                default: throw new InvalidDataException($"key \"{p.Name}\" holds neither a 32-bit integer nor a text");
            }
        }
        return result;
    }

    private void SetAside(string path, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
        var aside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, $"prefs.damaged-{stamp}.json");
        try { File.Move(path, aside); }
        catch (IOException) { aside = "(could not be moved)"; }
        _log?.Once("prefs-damaged", LogLevel.Warning, $"Preferences file {path} is damaged: {why}. Kept as {aside}; starting with empty preferences.");
    }

}
