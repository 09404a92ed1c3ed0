/*
 * Starts the game as child processes on one data folder and checks that stored coins and pictures
 * survive however the process ends. A script taps the gift box without pause, so the preference
 * file is rewritten all the time. Tests wait until the total on disk has risen, stop the process,
 * wait for its exit and only then open the store as the next start would. The total seen before
 * the stop is the floor for the total found afterwards.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>
/// The built game as a real process on its own data folder, tapping the gift box for coins: killed
/// outright, ended by a signal, and started twice on one folder. The store must survive all of it.
/// </summary>
[Collection(ChildProcessCollection.Name)]
public sealed class ProcessStorageTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    private readonly string _data;
    private readonly string _script;

    public ProcessStorageTests()
    {
        _data = Directory.CreateDirectory(_tmp["data"]).FullName;
        // Taps until the process is stopped from outside.
        var sb = new StringBuilder();
        // Taps fall on frames 10, 13, 16 and so on up to 599,998, about 200,000 lines.
        for (int f = 10; f < 600_000; f += 3) sb.Append(f).Append(" tap ").Append(PlaygroundRewards.GiftBoxName).Append('\n');
        _script = _tmp.Script("taps.txt", sb.ToString());
    }

    public void Dispose() => _tmp.Dispose();

    private string Prefs => Path.Combine(_data, PrefsStore.FileName);

    /// <summary>
    /// Each start uses the same folder and script, so a new process goes on from the total the last
    /// one stored.
    /// </summary>
    private GameProcess StartTapping() =>
        GameProcess.Start("--headless", "--scene", PlaygroundScene.Name, "--data-dir", _data, "--script", _script);

    /// <summary>The stored total read straight from the file while a copy may be writing it; null while there is none.</summary>
    private int? PeekTotal()
    {
        byte[] bytes;
        // Only a missing file counts as "not there yet"; other read errors fail the test.
        try { bytes = File.ReadAllBytes(Prefs); }
        catch (FileNotFoundException) { return null; }
        Assert.True(bytes.Length > 0, "an empty preference file was in place");
        // Parsing throws on a half-written file, so each peek also checks that the file is whole.
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.TryGetProperty("Total", out var t) ? t.GetInt32() : 0;
    }

    /// <summary>
    /// Polls every 20 ms for up to a minute and returns the first total above the floor. That total
    /// was read from disk, so the store must not fall below it later. A game that exits meanwhile
    /// fails at once with its error output.
    /// </summary>
    private int WaitForTotalAbove(int floor, GameProcess game, string context)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (PeekTotal() is int t && t > floor) return t;
            Assert.False(game.HasExited, $"{context}: the game ended early: {game.Errors}");
            Thread.Sleep(20);
        }
        Assert.Fail($"{context}: the stored total did not rise above {floor} within a minute");
        return 0;
    }

    /// <summary>What the next start reads: the store must be whole, with no damage reported.</summary>
    private int NextStartTotal(string context)
    {
        // The log is new and serves this store alone, so a single line in it means the store had
        // something to report.
        var log = new GameLog { EchoToConsole = false };
        var store = new PrefsStore(_data, log);
        Assert.True(log.Lines.Count == 0, $"{context}: {string.Join("; ", log.Texts)}");
        Assert.Empty(Directory.GetFiles(_data, "prefs.damaged-*"));
        Assert.True(store.Keys.Count > 0, $"{context}: the store is empty");
        return store.GetInt("Total");
    }

    [Fact]
    public void Thirty_kills_at_random_moments_never_leave_a_damaged_empty_or_poorer_store()
    {
        // PUDGELO_SEED repeats a failed run's random choices; the seed is part of each round's
        // messages.
        int seed = Environment.GetEnvironmentVariable("PUDGELO_SEED") is { } s ? int.Parse(s) : Random.Shared.Next();
        var random = new Random(seed);
        int total = 0;
        for (int round = 1; round <= 30; round++)
        {
            string context = $"seed {seed}, kill {round}";
            using var game = StartTapping();
            // Up and writing, then killed anywhere in the next 0.6 s: inside a write, a rename or a frame.
            int seen = WaitForTotalAbove(total, game, context);
            Thread.Sleep(random.Next(0, 600));
            game.Signal(GameProcess.SigKill);
            // The process must be gone before the store is opened, or the check would race with
            // its writes.
            Assert.NotNull(game.WaitForExit(TimeSpan.FromSeconds(30)));

            int after = NextStartTotal(context);
            // The total may be higher than the one seen, since coins can be stored during the
            // random wait.
            Assert.True(after >= seen, $"{context}: the store went down from {seen} to {after} coins");
            total = after;
        }
        // Each round waits for a total above the last one, so thirty rounds add at least thirty
        // coins.
        Assert.True(total >= 30, $"seed {seed}: only {total} coins stored over thirty runs");
    }

    [Fact]
    public void A_termination_signal_saves_and_ends_with_exit_code_0()
    {
        int total = 0;
        // The total carries over, so each process must store a new coin before it gets its signal.
        foreach (var signal in new[] { GameProcess.SigTerm, GameProcess.SigInt, GameProcess.SigHup })
        {
            using var game = StartTapping();
            int seen = WaitForTotalAbove(total, game, $"signal {signal}");
            game.Signal(signal);
            int? code = game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(code == 0, $"signal {signal}: {(code is int c ? $"exit code {c}" : "still running 30 s later")}");
            total = NextStartTotal($"signal {signal}");
            Assert.True(total >= seen);
            Assert.Contains("saving and ending", File.ReadAllText(Path.Combine(_data, DataFolders.LogFileName)));
            Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
        }
    }

    [Fact]
    public void The_stop_line_is_in_the_log_before_the_loop_may_stop_and_close_it()
    {
        // The loop closes the log as soon as it sees the request; a line written after that is lost.
        var stop = new StopSignal();
        using var log = new GameLog { EchoToConsole = false };
        var requestedWhileWriting = new List<bool>();
        // Notes, at the moment a line is written, whether the stop was already requested. The
        // expected single false means the line came first.
        log.Written += _ => requestedWhileWriting.Add(stop.Requested);

        stop.Receive(System.Runtime.InteropServices.PosixSignal.SIGTERM, log);
        // A second signal must add no line, which is why both lists hold just one entry.
        stop.Receive(System.Runtime.InteropServices.PosixSignal.SIGINT, log);

        Assert.Equal([false], requestedWhileWriting);
        Assert.True(stop.Requested);
        Assert.Equal(["SIGTERM: saving and ending"], log.Texts);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_and_the_first_loses_no_coin()
    {
        using var first = StartTapping();
        int seen = WaitForTotalAbove(0, first, "first copy");

        using var second = StartTapping();
        // The second copy must end by itself with code 1 while the first is still running.
        Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(AppRunner.AlreadyRunning, second.Errors);

        // The first copy goes on storing coins, and every read of the file meanwhile is whole.
        int later = WaitForTotalAbove(seen, first, "first copy after the second");
        first.Signal(GameProcess.SigTerm);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(NextStartTotal("after both") >= later);
    }

    [Fact]
    public void Pictures_moving_out_of_the_old_cache_folder_survive_a_kill_at_a_random_moment_and_the_next_start_finishes_the_move()
    {
        int seed = Environment.GetEnvironmentVariable("PUDGELO_SEED") is { } s ? int.Parse(s) : Random.Shared.Next();
        var random = new Random(seed);
        var old = Path.Combine(_data, DataFolders.OldCacheFolderName);
        var pictures = Path.Combine(_data, DataFolders.PicturesFolderName);
        // Enough pictures that the move takes a while: a kill lands inside it, not only before or after.
        const int count = 300;
        var originals = new Dictionary<string, byte[]>();

        // Empties the data folder and lays out the old version's state: 300 pictures of 64 KiB,
        // about 19 MiB, with records pointing into the old cache folder. The random bytes are made
        // once and reused, so each round compares against the same originals.
        void SeedOldVersion()
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(_data)) if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
            Directory.CreateDirectory(old);
            var records = new Dictionary<string, object>();
            for (int i = 0; i < count; i++)
            {
                var name = $"Toy{i}.png";
                if (!originals.ContainsKey(name))
                {
                    var bytes = new byte[64 * 1024];
                    random.NextBytes(bytes);
                    originals[name] = bytes;
                }
                File.WriteAllBytes(Path.Combine(old, name), originals[name]);
                records[$"Imgo{i}"] = Path.Combine(old, name);
                records[$"SaveInt{i}"] = 1 + i % 12;
            }
            records["ImageInt"] = count;
            File.WriteAllText(Prefs, JsonSerializer.Serialize(records));
        }

        // Follows each record to its file and compares the bytes by file name, so it holds for
        // records pointing to either folder. A move cut short may leave a mix of both.
        void NoPictureLost(string context)
        {
            var store = new PrefsStore(_data, new GameLog { EchoToConsole = false });
            Assert.Equal(count, store.GetInt("ImageInt"));
            for (int i = 0; i < count; i++)
            {
                var path = store.GetString($"Imgo{i}");
                Assert.True(File.Exists(path), $"{context}: picture {i} points at {path}, which is not there");
                Assert.True(originals[Path.GetFileName(path)].AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{context}: {path} is not the picture it was");
            }
        }

        for (int round = 1; round <= 6; round++)
        {
            string context = $"seed {seed}, round {round}";
            SeedOldVersion();
            using (var game = GameProcess.Start("--headless", "--frames", "1", "--data-dir", _data))
            {
                Thread.Sleep(random.Next(50, 700));
                // The single frame may already be over after the wait, and then there is nothing
                // left to kill.
                if (!game.HasExited) game.Signal(GameProcess.SigKill);
                Assert.NotNull(game.WaitForExit(TimeSpan.FromSeconds(30)));
            }
            NoPictureLost($"{context}, after the kill");

            // This start is left to run to its end, so from here on a mix is no longer accepted:
            // each record must point into the new folder.
            using (var next = GameProcess.Start("--headless", "--frames", "1", "--data-dir", _data))
                Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(60)));
            NoPictureLost($"{context}, after the next start");
            var store = new PrefsStore(_data, new GameLog { EchoToConsole = false });
            Assert.All(Enumerable.Range(0, count), i => Assert.Equal(Path.Combine(pictures, $"Toy{i}.png"), store.GetString($"Imgo{i}")));
            Assert.False(Directory.Exists(old), $"{context}: the old cache folder is still there");
            Assert.Empty(Directory.GetFiles(pictures, "*.tmp"));
        }
    }
}
