using System.ComponentModel;
using System.Diagnostics;

namespace Pudgelo.Engine;

/// <summary>
/// Opens web pages with the platform's own opener program (xdg-open, open, explorer), started
/// directly with the address as its one argument: no shell ever sees the address. Only http and
/// https addresses are opened. Where no opener exists, the page is not opened and that is logged.
/// The same program shows a folder of this machine: only an absolute path to a folder that exists,
/// again as the one argument.
/// </summary>
public sealed class SystemWebOpener : IWebOpener, IFolderOpener
{
    private readonly string? _opener;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <summary>The opener of this machine, started as a real process.</summary>
    public SystemWebOpener() : this(OpenerForThisMachine(), Process.Start) { }

    /// <param name="opener">Program to start, or null where the machine has none.</param>
    /// <param name="start">Starts the process (tests pass a recorder).</param>
    public SystemWebOpener(string? opener, Func<ProcessStartInfo, Process?> start)
    {
        _opener = opener;
        _start = start;
    }

    public static string? OpenerForThisMachine() =>
        OperatingSystem.IsWindows() ? "explorer"
        : OperatingSystem.IsMacOS() ? "open"
        : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
        : null;

    public static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);

    public void Open(Uri address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"Not a web address, not opened: {address}");
            return;
        }
        if (_opener == null)
        {
            Log.Warning($"This system has no program to open web pages; not opened: {address.AbsoluteUri}");
            return;
        }
        Start(address.AbsoluteUri);
    }

    public bool OpenFolder(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            Log.Warning($"Not a folder, not opened: {path}");
            return false;
        }
        if (_opener == null)
        {
            Log.Warning($"This system has no program to show folders; not opened: {path}");
            return false;
        }
        return Start(Path.GetFullPath(path));
    }

    private bool Start(string argument)
    {
        var info = new ProcessStartInfo(_opener!) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        try
        {
            // The opener hands the page or folder on and ends; nothing to wait for.
            _start(info)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start {_opener} to open {argument}: {e.Message}");
            return false;
        }
    }
}
