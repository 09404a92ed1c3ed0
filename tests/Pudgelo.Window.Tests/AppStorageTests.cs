/*
 * Drives the app through AppRunner.Run inside the test process and judges it by exit code,
 * captured output and what is left on disk. Each test first lays out files, links or a held lock
 * in its own temporary folder, then calls Run with a short headless command line, then checks the
 * result. The order matters: the obstacle has to be in place before the run, and the log is read
 * only after it returns. Exit code 2 stands for a bad command-line value, 1 for a data folder that
 * cannot be locked, and 0 for a run that ended well.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The app's command-line values, its log and its hold on the data folder, run in this process.</summary>
public sealed class AppStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two cases
    /// share this folder, even where both use the name "data".
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// Gives the app its own two writers, so that what it prints can be checked apart from the
    /// console and each stream apart from the other.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AppRunner.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The rows need the disk prepared first: file must be an existing file, and folder must
    /// already hold a file named pictures and the links dangling and loop. The last column is a
    /// part of the expected message, not the whole of it. The first row is one past what an int can
    /// hold by far: 99999999999 against 2147483647.
    /// </summary>
    private static TheoryData<string, string[], string> BadValues(string file, string folder) => new()
    {
        { "too many frames", ["--frames", "99999999999"], "pudgelo: --frames 99999999999: at most 2147483647" },
        { "negative frames", ["--frames", "-5"], "pudgelo: --frames -5: must not be negative" },
        { "a file as the data folder", ["--data-dir", file], $"pudgelo: --data-dir {file}: is a file, not a folder" },
        { "a folder as the script", ["--script", folder], $"pudgelo: --script {folder}: is a folder, not a script file" },
        { "control bytes", ["--scene", "\u001b[2J\u0007Title"], "pudgelo: no scene named \"\\x1b[2J\\x07Title\"" },
        { "a data folder under a file", ["--data-dir", file + "/data"], $"pudgelo: --data-dir {file}/data: {file} is a file, not a folder, so nothing can be made under it" },
        { "too long a name", ["--data-dir", folder + "/" + new string('n', 300)], "a name in the path is longer than 255 bytes" },
        // What the system says of /proc differs between machines (and for root); the value is named either way.
        { "a folder the game may not write", ["--data-dir", "/proc/self"], "pudgelo: --data-dir /proc/self: " },
        { "a file where the picture folder goes", ["--data-dir", folder], $"pudgelo: --data-dir {folder}: {folder}/pictures is a file where the picture folder goes" },
        { "a dangling link", ["--data-dir", folder + "/dangling"], $"pudgelo: --data-dir {folder}/dangling: is a symbolic link to nowhere, which does not exist" },
        { "a looping link", ["--data-dir", folder + "/loop"], $"pudgelo: --data-dir {folder}/loop: is a symbolic link to {folder}/loop, which leads round in a loop" },
    };

    /// <summary>
    /// Loops over the rows inside one test because their paths exist only once the temporary folder
    /// has been filled; the because text tells which row gave a wrong exit code.
    /// </summary>
    [Fact]
    public void Every_bad_value_exits_2_with_a_message_naming_the_value_and_the_rule_and_escaping_control_bytes()
    {
        var file = _tmp["a file"];
        File.WriteAllText(file, "");
        var folder = Directory.CreateDirectory(_tmp["a folder"]).FullName;
        File.WriteAllText(Path.Combine(folder, "pictures"), "");
        File.CreateSymbolicLink(Path.Combine(folder, "dangling"), "nowhere");
        // The link's target is its own path, so following it never reaches a file.
        File.CreateSymbolicLink(Path.Combine(folder, "loop"), Path.Combine(folder, "loop"));
        foreach (var row in BadValues(file, folder))
        {
            var (because, args, said) = ((string)row[0], (string[])row[1], (string)row[2]);
            // The row's arguments come last, so the two frames rows give --frames twice and the
            // later, bad value is the one that must be reported.
            var (code, stdout, stderr) = Run(["--headless", "--frames", "1", .. args]);
            Assert.True(code == 2, $"{because}: exit {code}, {stderr}");
            Assert.Contains(said, stderr);
            // Line ends are let through because the message itself needs them; a raw escape or
            // bell from the scene name fails here, while its spelled-out form \x1b passes.
            Assert.DoesNotContain(stderr, c => char.IsControl(c) && c is not '\n' and not '\r');
            Assert.Empty(stdout);
        }
    }

    /// <summary>
    /// Makes two runs on one data folder, the second differing only by --verbose. The second can
    /// end with 0 only if the first has let go of the folder's lock.
    /// </summary>
    [Fact]
    public void A_run_prints_nothing_on_standard_output_and_logs_to_the_data_folder_info_on_stderr_only_when_verbose()
    {
        var data = _tmp["data"];
        var quiet = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data);
        Assert.True(quiet.Code == 0, $"exit {quiet.Code}: {quiet.Err}");
        Assert.Empty(quiet.Out);
        Assert.Empty(quiet.Err);
        var logged = File.ReadAllText(Path.Combine(data, DataFolders.LogFileName));
        // A squishable toy says how many vertices it keeps: into the log, never onto standard output.
        Assert.Matches(@"Info\s+\d{4,}\n", logged);

        var verbose = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data, "--verbose");
        Assert.True(verbose.Code == 0, $"exit {verbose.Code}: {verbose.Err}");
        Assert.Empty(verbose.Out);
        // With (?m) the anchors match at each line, so this wants a line of nothing but four or
        // more digits: the same vertex count as in the log, without the Info label.
        Assert.Matches(@"(?m)^\d{4,}$", verbose.Err);
    }

    /// <summary>
    /// The test holds the lock itself in place of a running copy, so the refused run and the later
    /// accepted one differ only in whether that lock is held.
    /// </summary>
    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_exits_1_and_touches_nothing()
    {
        var data = Directory.CreateDirectory(_tmp["data"]).FullName;
        File.WriteAllText(Path.Combine(data, PrefsStore.FileName), "{\"Total\": 5}");
        // The using lets the lock go if an assertion below fails. On success it is disposed a
        // second time after the explicit call further down, so Dispose has to bear being called
        // twice.
        using var running = DataFolderLock.TryTake(data, DataFolders.LockFileName);
        Assert.NotNull(running);

        var (code, _, err) = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains(AppRunner.AlreadyRunning, err);
        // Unchanged preferences and a missing log show that the run gave up before it wrote to
        // either.
        Assert.Equal("{\"Total\": 5}", File.ReadAllText(Path.Combine(data, PrefsStore.FileName)));
        Assert.False(File.Exists(Path.Combine(data, DataFolders.LogFileName)));

        running!.Dispose();
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data).Code);
    }

    /// <summary>
    /// Runs the system's mkfifo command, so it must be on the path. The exit code can be read only
    /// after the process has ended, and a failure stops the test here instead of leaving the lock
    /// path empty.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What may sit where the lock file goes: each refuses the start with exit 1 and says exactly what.</summary>
    public static TheoryData<string, Action<string, string>, string> LockFileForms => new()
    {
        { "a folder", (path, _) => Directory.CreateDirectory(path), "is a folder, not a regular file" },
        { "a named pipe", (path, _) => MakeFifo(path), "is a named pipe, not a regular file" },
        { "a link to another file", (path, other) => File.CreateSymbolicLink(path, other), "is a symbolic link, not a regular file" },
    };

    /// <summary>
    /// The file precious.txt matters for the link row: a start that opened the lock path for
    /// writing through the link would change it. The other two rows ignore that argument.
    /// </summary>
    [Theory]
    [MemberData(nameof(LockFileForms))]
    public void A_lock_file_that_is_not_a_regular_file_stops_the_start_with_exit_1_and_the_reason(string because, Action<string, string> make, string said)
    {
        var data = Directory.CreateDirectory(_tmp["data"]).FullName;
        var other = _tmp["precious.txt"];
        File.WriteAllText(other, "keep me");
        var lockPath = Path.Combine(data, DataFolders.LockFileName);
        make(lockPath, other);

        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == 1, $"{because}: exit {code}");
        Assert.Contains($"pudgelo: the data folder cannot be locked: {lockPath} {said}", err);
        // Exit code 1 is shared with the folder-in-use case, so the message has to tell the two
        // apart.
        Assert.DoesNotContain(AppRunner.AlreadyRunning, err);
        Assert.Equal("keep me", File.ReadAllText(other));
        Assert.False(File.Exists(Path.Combine(data, PrefsStore.FileName)));
    }

    [Fact]
    public void A_log_file_linked_to_a_full_device_is_replaced_by_a_file_of_its_own_and_the_run_ends_well()
    {
        var data = Directory.CreateDirectory(_tmp["data"]).FullName;
        var logPath = Path.Combine(data, DataFolders.LogFileName);
        // Linux fails each write to /dev/full as if the disk had no room, so a log that followed
        // the link could not be written.
        File.CreateSymbolicLink(logPath, "/dev/full");

        var (code, _, err) = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("was a symbolic link to /dev/full; it is now a file of its own", err);
        // LinkTarget is null for a plain file. This check has to come before the read below, since
        // reading /dev/full gives zero bytes without end.
        Assert.Null(new FileInfo(logPath).LinkTarget);
        Assert.Contains(AppVersion.Banner, File.ReadAllText(logPath));
    }
}
