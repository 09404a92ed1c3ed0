using System.Runtime.InteropServices;

namespace Pudgelo.Engine;

/// <summary>
/// Syncing a folder after a rename, which .NET does not offer (so the new name survives a power
/// cut; every Unix). Elsewhere it does nothing and says so by its answer. The file-kind and
/// no-follow calls are <see cref="UnixFile"/>'s. The C library is named as the runtime
/// names it ("libc"), which it resolves on glibc, musl, macOS and the BSDs alike; no native code
/// ships with the engine.
/// </summary>
internal static class PosixFile
{
    private const string Libc = "libc";

    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    // open, fsync and close are every Unix's.
    private static bool _noSync = OperatingSystem.IsWindows();

    /// <summary>True where folders can be synced (every Unix whose C library answers).</summary>
    public static bool CanSyncFolders => !_noSync;

    /// <summary>Makes a rename in <paramref name="folder"/> durable; false when it could not.</summary>
    public static bool SyncFolder(string folder)
    {
        if (_noSync) return false;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noSync = true;
            return false;
        }
    }
}
