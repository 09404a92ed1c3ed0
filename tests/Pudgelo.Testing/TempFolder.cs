namespace Pudgelo.Testing;

/// <summary>
/// A folder of its own for one test, in the system's temporary folder, removed with everything in
/// it when disposed. The one place tests and benchmarks get a scratch folder from.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public const string Prefix = "pudgelo-test-";

    public string Path { get; } = Directory.CreateTempSubdirectory(Prefix).FullName;

    /// <summary>A path inside the folder (the file or folder is not made).</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>A folder inside this one, made now.</summary>
    public string Folder(string name) => Directory.CreateDirectory(this[name]).FullName;

    /// <summary>Writes a session script and gives its path.</summary>
    public string Script(string name, string text)
    {
        var p = this[name];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // A background writer that is just finishing may hold a file a moment longer.
        for (int attempt = 0; attempt < 3 && Directory.Exists(Path); attempt++)
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { Thread.Sleep(20); }
            catch (UnauthorizedAccessException) { return; }
        }
    }
}
