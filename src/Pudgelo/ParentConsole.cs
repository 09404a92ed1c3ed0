using System.Runtime.InteropServices;

namespace Pudgelo;

/// <summary>
/// The Windows build is a windowed program, which Windows starts without a console. Started from a
/// console (cmd, PowerShell), it writes its help, version and errors to that console all the same:
/// it attaches to its parent's console before anything is written. Output sent to a file or pipe
/// arrives as handles of its own, which are kept.
/// </summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (Usable(GetStdHandle(StdOutput)) && Usable(GetStdHandle(StdError))) return;
        // Fails harmlessly when there is no parent console (a double click in Explorer).
        AttachConsole(AttachParentProcess);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
