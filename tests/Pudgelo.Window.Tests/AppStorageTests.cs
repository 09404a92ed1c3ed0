/*
 * Runs the app's entry point inside the test process and checks its exit code, its two output
 * streams and the files it leaves in a data folder. Tests go through Run, which hands
 * AppRunner.Run two string writers, so nothing depends on the real console. Files and folders are
 * made under the TempFolder of the test object, which is disposed together with it.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The app's command-line values, its log and its hold on the data folder, run in this process.</summary>
public sealed class AppStorageTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AppRunner.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static TheoryData<string, string[], string> BadValues(string file, string folder) => new()
    {
        { "too many frames", ["--frames", "99999999999"], "pudgelo: --frames 99999999999: at most 2147483647" },
        { "negative frames", ["--frames", "-5"], "pudgelo: --frames -5: must not be negative" },
        { "a file as the data folder", ["--data-dir", file], $"pudgelo: --data-dir {file}: is a file, not a folder" },
        { "a folder as the script", ["--script", folder], $"pudgelo: --script {folder}: is a folder, not a script file" },
        { "control bytes", ["--scene", "\u001b[2J\u0007Title"], "pudgelo: no scene named \"\\x1b[2J\\x07Title\"" },
    };

    [Fact]
    public void Every_bad_value_exits_2_with_a_message_naming_the_value_and_the_rule_and_escaping_control_bytes()
    {
        var file = _tmp["a file"];
        File.WriteAllText(file, "");
        var folder = Directory.CreateDirectory(_tmp["a folder"]).FullName;
        foreach (var row in BadValues(file, folder))
        {
            var (because, args, said) = ((string)row[0], (string[])row[1], (string)row[2]);
            // The bad option follows a valid --frames 1, so in the two frames rows the option
            // appears twice and the message must be about the later value.
            var (code, stdout, stderr) = Run(["--headless", "--frames", "1", .. args]);
            Assert.True(code == 2, because);
            Assert.Contains(said, stderr);
            // Line breaks are the only control characters allowed through. In the scene row, ESC
            // and BEL must arrive as the visible text \x1b and \x07.
            Assert.DoesNotContain(stderr, c => char.IsControl(c) && c is not '\n' and not '\r');
            Assert.Empty(stdout);
        }
    }

    [Fact]
    public void A_run_prints_nothing_on_standard_output_and_logs_to_the_data_folder_info_on_stderr_only_when_verbose()
    {
        var data = _tmp["data"];
        var quiet = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data);
        Assert.Equal(0, quiet.Code);
        Assert.Empty(quiet.Out);
        Assert.Empty(quiet.Err);
        var logged = File.ReadAllText(Path.Combine(data, DataFolders.LogFileName));
        // A squishable toy says how many vertices it keeps: into the log, never onto standard output.
        Assert.Matches(@"Info\s+\d{4,}\n", logged);

        var verbose = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data, "--verbose");
        Assert.Equal(0, verbose.Code);
        Assert.Empty(verbose.Out);
        // With (?m) the anchors match at each line, so the number must stand alone on its line
        // here, while the log file puts Info before it.
        Assert.Matches(@"(?m)^\d{4,}$", verbose.Err);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_exits_1_and_touches_nothing()
    {
        var data = Directory.CreateDirectory(_tmp["data"]).FullName;
        File.WriteAllText(Path.Combine(data, PrefsStore.FileName), "{\"Total\": 5}");
        // The test holds the lock itself, so Run meets a folder in use without a second process.
        using var running = DataFolderLock.TryTake(data, DataFolders.LockFileName);
        Assert.NotNull(running);

        var (code, _, err) = Run("--headless", "--frames", "30", "--scene", PlaygroundScene.Name, "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains(AppRunner.AlreadyRunning, err);
        Assert.Equal("{\"Total\": 5}", File.ReadAllText(Path.Combine(data, PrefsStore.FileName)));
        // The refused run must not even create its log, which would write into a folder that
        // another copy owns.
        Assert.False(File.Exists(Path.Combine(data, DataFolders.LogFileName)));

        // Released ahead of the using declaration, which disposes it again at the end, so that the
        // last run can show the folder is accepted once it is free.
        running!.Dispose();
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data).Code);
    }
}
