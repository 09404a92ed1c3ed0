using System.Diagnostics;
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>
/// The built game as a user the system refuses things: a lock file it may not open, a read-only data
/// folder, a folder that turns read-only while it plays. It never runs unlocked, never claims to be
/// running twice when it is not, and never ends quietly with its progress unsaved.
/// </summary>
[Collection(ChildProcessCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RefusedFolderTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    private readonly string _data;
    private readonly string _script;

    public RefusedFolderTests()
    {
        // The other user must reach the folder.
        Mode(_tmp.Path, "755");
        _data = Directory.CreateDirectory(_tmp["data"]).FullName;
        Mode(_data, "777");
        var taps = string.Concat(Enumerable.Range(0, 100_000).Select(i => $"{10 + 3 * i} tap {PlaygroundRewards.GiftBoxName}\n"));
        _script = _tmp.Script("taps.txt", taps);
        Mode(_script, "644");
    }

    public void Dispose()
    {
        Mode(_data, "777");
        _tmp.Dispose();
    }

    private static void Mode(string path, string octal) => File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));

    private GameProcess StartTapping() =>
        GameProcess.Start(asOtherUser: true, "--headless", "--scene", PlaygroundScene.Name, "--data-dir", _data, "--script", _script);

    private int? StoredTotal()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, PrefsStore.FileName)));
            return doc.RootElement.TryGetProperty("Total", out var t) ? t.GetInt32() : 0;
        }
        catch (FileNotFoundException) { return null; }
    }

    [Fact]
    public void A_lock_file_the_user_may_not_open_stops_the_start_with_exit_1_saying_permission_denied()
    {
        if (!GameProcess.CanRunAsOtherUser) return;
        // Left by another user's copy: readable by its owner only.
        var lockPath = Path.Combine(_data, DataFolders.LockFileName);
        File.WriteAllText(lockPath, "1\n");
        File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        using var game = StartTapping();

        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"pudgelo: the data folder cannot be locked: permission denied on {lockPath}", game.Errors);
        Assert.Null(StoredTotal());
    }

    [Fact]
    public void A_read_only_data_folder_with_a_leftover_lock_says_it_is_read_only_not_that_another_copy_runs()
    {
        if (!GameProcess.CanRunAsOtherUser) return;
        File.WriteAllText(Path.Combine(_data, DataFolders.LockFileName), "1\n");
        File.SetUnixFileMode(Path.Combine(_data, DataFolders.LockFileName), (UnixFileMode)Convert.ToInt32("666", 8));
        Mode(_data, "555");

        using var game = StartTapping();

        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"pudgelo: --data-dir {_data}: it is read-only (permission denied)", game.Errors);
        Assert.DoesNotContain(AppRunner.AlreadyRunning, game.Errors);
    }

    [Fact]
    public void A_termination_signal_while_nothing_can_be_written_says_so_on_standard_error_and_exits_1()
    {
        if (!GameProcess.CanRunAsOtherUser) return;
        using var game = StartTapping();
        var watch = Stopwatch.StartNew();
        while (StoredTotal() is not > 0 && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(game.HasExited, game.Errors);
            Thread.Sleep(20);
        }
        // The folder turns read-only under the running game: its coins from now on cannot be kept.
        Mode(_data, "555");
        Thread.Sleep(500);
        game.Signal(GameProcess.SigTerm);

        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("pudgelo: progress could not be saved (", game.Errors);
        Assert.Contains("the changes of this run since the last save are lost", game.Errors);
    }
}
