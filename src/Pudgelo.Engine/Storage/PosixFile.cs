using System.Runtime.InteropServices;

namespace Pudgelo.Engine;

/// <summary>
/// The two file-system calls .NET does not offer: the type of a file (so a pipe is never opened;
/// Linux) and syncing a folder after a rename (so the new name survives a power cut; every Unix).
/// Elsewhere both do nothing and say so by their answer. The C library is named as the runtime
/// names it ("libc"), which it resolves on glibc, musl, macOS and the BSDs alike; no native code
/// ships with the engine.
/// </summary>
internal static class PosixFile
{
    private const string Libc = "libc";
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    [DllImport(Libc, EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    // statx is Linux's own call; open, fsync and close are every Unix's.
    private static bool _noStatx = !OperatingSystem.IsLinux();
    private static bool _noSync = OperatingSystem.IsWindows();

    /// <summary>"regular file", "named pipe", "device", "socket", "folder"; null when it cannot be told.</summary>
    public static string? KindOf(string path)
    {
        if (_noStatx) return null;
        try
        {
            var buffer = new byte[StatxSize];
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
            int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
            return mode switch
            {
                0x8000 => "regular file",
                0x4000 => "folder",
                0x1000 => "named pipe",
                0x2000 or 0x6000 => "device",
                0xC000 => "socket",
                _ => "special file",
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatx = true;
            return null;
        }
    }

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
