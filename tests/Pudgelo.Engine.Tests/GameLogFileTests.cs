/*
 * Checks GameLog against real files in a temporary folder: rotation by size, escaping, allocation,
 * odd things found at the log's path, and writes that fail for a while. The tests open the log on
 * game.log, write lines, and read the file back only after the using block has disposed the log.
 * ErrorWriter is replaced by a StringWriter where a test must see what goes to standard error.
 * xUnit makes a new instance of the class for each test, so the temporary folder is not shared
 * between them. The cases with a named pipe and /dev/full need a system that has both.
 */
namespace Pudgelo.Engine.Tests;

public sealed class GameLogFileTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose()
    {
        _tmp.Dispose();
    }

    [Fact]
    public void The_log_file_is_rotated_past_one_megabyte_keeping_one_old_file_and_control_bytes_are_escaped()
    {
        var path = Path.Combine(_tmp.Path, "game.log");
        var err = new StringWriter();
        using (var log = new GameLog { ErrorWriter = err })
        {
            Assert.True(log.OpenFile(path));
            log.Write(LogLevel.Info, "first \u001b[31mred");
            log.Write(LogLevel.Warning, "careful\rforged");
            var line = new string('x', 1000);
            // 2500 lines of 1000 characters and a prefix are over 2.5 million bytes. One rotation
            // at about a megabyte leaves room for only some 2.1 million in the two files, so the
            // log must rotate at least twice, and the missing ".2" file then shows that the older
            // file was replaced.
            for (int i = 0; i < 2500; i++) log.Write(LogLevel.Info, line);
            log.Write(LogLevel.Info, "last");
        }

        var old = path + ".1";
        Assert.True(File.Exists(old));
        Assert.False(File.Exists(path + ".2"));
        Assert.InRange(new FileInfo(path).Length, 1, GameLog.MaxFileBytes);
        // The old file has reached the limit and passes it by no more than about one line, because
        // rotation comes between lines and does not split one.
        Assert.InRange(new FileInfo(old).Length, GameLog.MaxFileBytes, GameLog.MaxFileBytes + 2000);
        Assert.EndsWith("last", File.ReadAllLines(path)[^1]);
        // Info stays off standard error unless asked for; warnings go there, escaped.
        Assert.Equal("[Warning] careful\\rforged" + Environment.NewLine, err.ToString());
    }

    [Fact]
    public void A_line_every_frame_into_the_open_log_file_allocates_nothing_and_reads_as_before()
    {
        // A script logs a number every frame while a finger drags: the file must not cost the frame garbage.
        var path = Path.Combine(_tmp.Path, "game.log");
        long bytes;
        using (var log = new GameLog { EchoToConsole = false })
        {
            Assert.True(log.OpenFile(path));
            // Warms up the path first, so that one-time costs such as JIT compilation and buffers
            // fall before the count starts.
            for (int i = 0; i < 50; i++) log.Write(LogLevel.Info, "warm");
            // The counter covers this thread only, so the zero below speaks for the caller of
            // Write.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, "640");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            log.Write(LogLevel.Warning, "two\nlines");
        }

        Assert.Equal(0, bytes);
        var lines = File.ReadAllLines(path);
        // 50 warm lines, 500 counted ones and 2 from the warning, whose line break starts a
        // second, indented line: 552.
        Assert.Equal(552, lines.Length);
        // The level is padded to seven characters and followed by a space, so "Info" has four
        // spaces after it where "Warning" has one.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Info    640$", lines[^3]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Warning two$", lines[^2]);
        Assert.Equal("    lines", lines[^1]);
    }

    internal static void MakeFifo(string path)
    {
        // .NET has no call that makes a named pipe, so the mkfifo command does it. Waiting for its
        // exit ensures the pipe exists before the log is opened on it.
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What may sit where the log file goes; whether the log then has a file, and what it says of it.</summary>
    public static TheoryData<string, Action<string, string>, bool, string> LogFileForms => new()
    {
        // A full disk at once: every write fails, and the old log crashed the game while closing.
        { "a link to /dev/full", (path, _) => File.CreateSymbolicLink(path, "/dev/full"), true, "was a symbolic link to /dev/full" },
        { "a link to someone else's file", (path, other) => File.CreateSymbolicLink(path, other), true, "was a symbolic link" },
        // Opening a pipe for writing waits for a reader that never comes.
        { "a named pipe", (path, _) => MakeFifo(path), false, "named pipe" },
        { "a folder", (path, _) => Directory.CreateDirectory(path), false, "folder" },
    };

    [Theory]
    [MemberData(nameof(LogFileForms))]
    public void The_log_file_is_only_ever_a_regular_file_of_its_own_and_nothing_else_is_opened_or_appended_to(string because, Action<string, string> make, bool opens, string said)
    {
        var path = Path.Combine(_tmp.Path, "game.log");
        var other = Path.Combine(_tmp.Path, "other.txt");
        File.WriteAllText(other, "not the log's\n");
        make(path, other);
        var err = new StringWriter();
        using (var log = new GameLog { ErrorWriter = err })
        {
            bool opened = log.OpenFile(path, out var problem, out var note);
            Assert.True(opens == opened, because);
            // The explanation comes through note when the log opened after replacing what was
            // there, and through problem when it refused.
            Assert.Contains(said, opened ? note : problem);
            for (int i = 0; i < 50; i++) log.Write(LogLevel.Warning, "line " + i);
        }
        // The other file still holds its first text after 50 writes, so nothing followed the link
        // to it.
        Assert.Equal("not the log's\n", File.ReadAllText(other));
        if (opens)
        {
            Assert.False(new FileInfo(path).LinkTarget != null, because);
            Assert.EndsWith("line 49", File.ReadAllLines(path)[^1]);
        }
        // Warnings reach the error writer whether or not the log has a file.
        Assert.Contains("[Warning] line 49", err.ToString());
    }

    [Fact]
    public void Writes_that_fail_for_a_while_are_dropped_said_once_and_counted_in_the_first_line_written_again()
    {
        var path = Path.Combine(_tmp.Path, "game.log");
        var err = new StringWriter();
        bool full = false;
        using (var log = new GameLog { ErrorWriter = err, EchoInfo = false })
        {
            Assert.True(log.OpenFile(path));
            // The hook runs ahead of the file write and reads the captured flag, so flipping full
            // starts and ends the failure without a full disk.
            log.BeforeFileWrite = _ => { if (full) throw new IOException("No space left on device"); };
            log.Write(LogLevel.Info, "before");
            full = true;
            for (int i = 0; i < 300; i++) log.Write(LogLevel.Info, "while full " + i);
            Assert.Equal(300, log.DroppedFileLines);
            full = false;
            // The first write that succeeds puts the count of lost lines ahead of its own line and
            // sets the counter back to zero.
            log.Write(LogLevel.Info, "after");
            Assert.Equal(0, log.DroppedFileLines);
            // 1 + 300 + 1 lines: those dropped from the file stay in memory, and the notice about
            // the failure is not among them.
            Assert.Equal(302, log.Lines.Count);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("before", lines[0]);
        Assert.Contains("300 log line(s) could not be written to this file (No space left on device)", lines[1]);
        Assert.EndsWith("after", lines[2]);
        Assert.Equal($"[Warning] the log file {path} cannot be written (No space left on device); log lines are dropped from it until it can" + Environment.NewLine, err.ToString());
    }
}
