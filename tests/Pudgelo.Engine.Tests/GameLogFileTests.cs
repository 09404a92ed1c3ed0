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
            for (int i = 0; i < 2500; i++) log.Write(LogLevel.Info, line);
            log.Write(LogLevel.Info, "last");
        }

        var old = path + ".1";
        Assert.True(File.Exists(old));
        Assert.False(File.Exists(path + ".2"));
        Assert.InRange(new FileInfo(path).Length, 1, GameLog.MaxFileBytes);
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
            for (int i = 0; i < 50; i++) log.Write(LogLevel.Info, "warm");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, "640");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            log.Write(LogLevel.Warning, "two\nlines");
        }

        Assert.Equal(0, bytes);
        var lines = File.ReadAllLines(path);
        Assert.Equal(552, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Info    640$", lines[^3]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Warning two$", lines[^2]);
        Assert.Equal("    lines", lines[^1]);
    }
}
