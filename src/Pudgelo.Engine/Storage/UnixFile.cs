using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pudgelo.Engine;

/// <summary>
/// Opening a file the way .NET cannot: without following a symbolic link, without waiting on a
/// named pipe, and only when it turns out to be a regular file; plus the whole-file lock and the
/// error's own name (permission denied, read-only file system). Linux only: <see cref="Available"/>
/// is false elsewhere and callers keep to .NET's own calls.
/// </summary>
internal static class UnixFile
{
    // The runtime's own name for the C library: it resolves it on glibc and musl alike.
    private const string Libc = "libc";
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    private const int NonBlock = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WriteAccess = 2;

    public const int NoSuchFile = 2;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int ReadOnlyFileSystem = 30;
    public const int TooManyLinks = 40;

    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static extern int OpenCall(string path, int flags, int mode);

    [DllImport(Libc, EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [DllImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport(Libc, EntryPoint = "access", SetLastError = true)]
    private static extern int AccessCall(string path, int mode);

    [DllImport(Libc, EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command, int argument);

    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    private static readonly Lazy<bool> Works = new(() =>
    {
        if (!OperatingSystem.IsLinux() || NoFollow == 0) return false;
        try { return Statx(AtFdCwd, "/", 0, StatxType, new byte[StatxSize]) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    });

    public static bool Available => Works.Value;

    /// <summary>What is at the path ("regular file", "folder", "named pipe", "device", "socket", "symbolic link"); null when nothing, or it cannot be told.</summary>
    public static string? KindOf(string path, bool followLinks)
    {
        if (!Available) return null;
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return null;
        return Kind(buffer);
    }

    /// <summary>
    /// Opens the path itself (a symbolic link is refused, a pipe is not waited on) and keeps it only
    /// when it is a regular file. On failure the handle is null and <paramref name="problem"/> says
    /// why in words ("it is a named pipe, not a regular file", "Permission denied").
    /// </summary>
    public static SafeFileHandle? OpenRegular(string path, int flags, out int error, out string problem)
    {
        error = 0;
        problem = "";
        // A pipe, device or link is turned down before it is opened (opening a device can do things).
        var seen = KindOf(path, followLinks: false);
        if (seen is not null and not "regular file")
        {
            problem = $"it is a {seen}, not a regular file";
            return null;
        }
        int fd = OpenCall(path, flags | NoFollow | NonBlock | CloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            problem = error == TooManyLinks ? "it is a symbolic link, not a regular file" : Message(error);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Checked again on what was opened, in case the name changed hands in between.
        var buffer = new byte[StatxSize];
        var kind = Statx(fd, "", AtEmptyPath, StatxType, buffer) == 0 ? Kind(buffer) : "file of unknown kind";
        if (kind != "regular file")
        {
            handle.Dispose();
            problem = $"it is a {kind}, not a regular file";
            return null;
        }
        // Reads and writes of a regular file wait as usual.
        const int getFlags = 3, setFlags = 4;
        int current = Fcntl(fd, getFlags, 0);
        if (current >= 0) Fcntl(fd, setFlags, current & ~NonBlock);
        return handle;
    }

    /// <summary>Takes the exclusive lock on an open file without waiting; the error number when it cannot (<see cref="WouldBlock"/>: held).</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try { return Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>0 when this process may write into the folder, else the error number (<see cref="ReadOnlyFileSystem"/>, <see cref="PermissionDenied"/>).</summary>
    public static int CanWrite(string folder) => AccessCall(folder, WriteAccess) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The system's words for an error number, in lower case ("permission denied").</summary>
    public static string Message(int error)
    {
        var text = Marshal.GetPInvokeErrorMessage(error);
        return text.Length > 1 ? char.ToLowerInvariant(text[0]) + text[1..] : text;
    }

    private static string Kind(byte[] statx)
    {
        int mode = BitConverter.ToUInt16(statx, StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => "regular file",
            0x4000 => "folder",
            0x1000 => "named pipe",
            0x2000 or 0x6000 => "device",
            0xC000 => "socket",
            0xA000 => "symbolic link",
            _ => "special file",
        };
    }
}
