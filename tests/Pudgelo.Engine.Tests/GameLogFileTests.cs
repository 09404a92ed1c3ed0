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
}
