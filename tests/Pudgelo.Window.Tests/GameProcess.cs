using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Pudgelo.Window.Tests;

/// <summary>The built game run as a child process, for what only a real process shows: kills, signals, two copies.</summary>
internal sealed class GameProcess : IDisposable
{
    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigKill = 9;
    public const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public static GameProcess Start(params string[] args) => Start(asOtherUser: false, args);

    /// <summary>
    /// Whether the tests can start the game as another user (<see cref="OtherUserId"/>): they run as
    /// root, and that user may read the built game. Permission tests mean nothing to root itself.
    /// </summary>
    public static bool CanRunAsOtherUser
    {
        get
        {
            if (Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv")) return false;
            using var probe = Process.Start("/usr/bin/setpriv", ["--reuid=" + OtherUserId, "--regid=" + OtherUserId, "--clear-groups", "test", "-r", Path.Combine(AppContext.BaseDirectory, "Pudgelo.dll")]);
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
    }

    /// <summary>The user "nobody".</summary>
    public const int OtherUserId = 65534;

    /// <param name="asOtherUser">Started as <see cref="OtherUserId"/> (see <see cref="CanRunAsOtherUser"/>), for what the system refuses a user.</param>
    public static GameProcess Start(bool asOtherUser, params string[] args)
    {
        // The app's assembly sits beside the tests, with its runtime settings.
        var app = Path.Combine(AppContext.BaseDirectory, "Pudgelo.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Started as from a terminal, whatever started the tests: a runner started in the background
        // or under nohup hands its children SIGINT, SIGQUIT or SIGHUP ignored, and the game rightly
        // keeps an ignore it inherits, so it would never see the signals these tests send.
        var info = new ProcessStartInfo(asOtherUser ? "/usr/bin/setpriv" : "env")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // A killed runtime leaves its diagnostics pipes in the temporary folder; the game needs none.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (asOtherUser)
        {
            foreach (var a in new[] { "--reuid=" + OtherUserId, "--regid=" + OtherUserId, "--clear-groups", "env" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add("--default-signal=HUP,INT,QUIT,TERM");
        // That user's home is not there; the runtime only needs somewhere to look.
        if (asOtherUser) info.ArgumentList.Add("HOME=/tmp");
        info.ArgumentList.Add(dotnet);
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        return new GameProcess(Process.Start(info)!);
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string Errors { get { lock (_stderr) return _stderr.ToString(); } }

    public void Signal(int signal) => Assert.Equal(0, SendSignal(_process.Id, signal));

    /// <summary>The exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
