using Microsoft.Win32.SafeHandles;

namespace Pudgelo.Engine;

/// <summary>
/// An exclusive lock on a file in a data folder, held for the whole run so that only one copy of
/// the game ever writes there. The system drops the lock when the process ends, however it ends, so
/// a lock file left by a crash never blocks the next start. The file is never deleted: deleting it
/// would let a third copy lock a new file beside a second one still holding the old.
/// <para>
/// The lock fails closed: a lock file that is not a regular file (a link, a folder, a pipe), one the
/// user may not open, or a folder where none can be made means no lock, and the caller must not
/// write. A link is never followed, so nothing it points at is truncated.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly SafeFileHandle _handle;

    private const int HeldRetries = 10;
    private const int HeldRetryMilliseconds = 25;

    private DataFolderLock(SafeFileHandle handle) => _handle = handle;

    /// <summary>
    /// Takes the lock. Null when another process holds it; an <see cref="IOException"/> whose message
    /// says exactly why ("permission denied on /d/pudgelo.lock") when it cannot be taken at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        SafeFileHandle handle;
        if (UnixFile.Available)
        {
            handle = UnixFile.OpenRegular(path, UnixFile.ReadWrite | UnixFile.Create, out int error, out var problem)
                ?? throw new IOException(error != 0 && error != UnixFile.TooManyLinks ? $"{problem} on {path}" : $"{path} {problem["it ".Length..]}");
            int locked = UnixFile.TryLock(handle);
            // A child process started by this one in the instant before it closed the file shares the
            // lock until that child's exec closes its copy: a lock freed a moment ago may look held
            // for a few milliseconds. A copy that really runs still holds it after the short wait.
            for (int tries = 0; locked == UnixFile.WouldBlock && tries < HeldRetries; tries++)
            {
                Thread.Sleep(HeldRetryMilliseconds);
                locked = UnixFile.TryLock(handle);
            }
            if (locked != 0)
            {
                handle.Dispose();
                if (locked == UnixFile.WouldBlock) return null;
                throw new IOException($"{UnixFile.Message(locked)} on {path}");
            }
        }
        else
        {
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a regular file");
            // Elsewhere the system's sharing rules are the lock: an open by another process is refused.
            try { handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (File.Exists(path)) { return null; }
        }
        try
        {
            // The holder's process id, for a person wondering who holds the folder.
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (IOException) { }
        return new DataFolderLock(handle);
    }

    /// <summary>
    /// Why the game may not write into <paramref name="folder"/> ("it is read-only (read-only file
    /// system)"), or null when it may. Only where the system can tell; elsewhere always null.
    /// </summary>
    public static string? WhyNotWritable(string folder)
    {
        if (!UnixFile.Available) return null;
        int error = UnixFile.CanWrite(folder);
        return error switch
        {
            0 => null,
            UnixFile.ReadOnlyFileSystem or UnixFile.PermissionDenied => $"it is read-only ({UnixFile.Message(error)})",
            _ => $"it cannot be written ({UnixFile.Message(error)})",
        };
    }

    public void Dispose() => _handle.Dispose();
}
