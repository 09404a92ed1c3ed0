namespace Pudgelo.Engine;

/// <summary>Scripts' log: plain text lines into the current host's log.</summary>
public static class Log
{
    public static void Info(string text) => Sink()?.Write(LogLevel.Info, text);
    public static void Warning(string text) => Sink()?.Write(LogLevel.Warning, text);
    public static void Error(string text) => Sink()?.Write(LogLevel.Error, text);
    public static void Once(string key, string text) => Sink()?.Once(key, LogLevel.Warning, text);

    // Background threads may log too; the host's log is thread-safe. Without a host, print.
    private static GameLog? Sink()
    {
        var host = GameHost.Current;
        return host?.Log ?? FallbackLog;
    }

    private static readonly GameLog FallbackLog = new();
}
