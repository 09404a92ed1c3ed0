namespace Pudgelo.Engine;

/// <summary>
/// An exclusive lock on a file in a data folder, held for the whole run so that only
/// one copy of the game ever writes there. The system drops the lock when the process ends, however
/// it ends, so a lock file left by a crash never blocks the next start. The file is never deleted:
/// deleting it would let a third copy lock a new file beside a second one still holding the old.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock. Null when another process holds it; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException) when (File.Exists(path)) { return null; }
        try
        {
            // The holder's process id, for a person wondering who holds the folder.
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(stream);
    }

    public void Dispose() => _stream.Dispose();
}
