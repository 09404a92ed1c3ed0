/*
 * Loads the settings from a temporary folder and checks the addresses that result together with
 * what was logged. Each unusable case puts something different at the settings path, and loading
 * must still return the built-in values without throwing. xUnit creates a new instance for each
 * case, so each has its own folder, removed by Dispose.
 */
using System.Text;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose()
    {
        _tmp.Dispose();
    }

    private string FilePath => Path.Combine(_tmp.Path, GameSettings.FileName);

    /// <summary>
    /// Joins raw bytes between two pieces of text, since bytes that are not valid UTF-8 cannot be
    /// carried in a string.
    /// </summary>
    private static byte[] Json(string before, byte[] raw, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. raw, .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Each row holds a description, an action that creates the bad entry at the given path, and a
    /// part of the expected warning. An empty last value means that nothing may be logged at all.
    /// The pipe case starts mkfifo, so it needs a system that has that program.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Unusable => new()
    {
        { "a text that is not UTF-8", p => File.WriteAllBytes(p, Json("{\"privacyPolicyAddress\": \"", [0xff, 0xfe], "\"}")), "not a web address" },
        { "a lone surrogate", p => File.WriteAllText(p, "{\"privacyPolicyAddress\": \"https://a.example/\\ud800\"}"), "not a web address" },
        { "a key that is not UTF-8", p => File.WriteAllBytes(p, Json("{\"", [0xc3, 0x28], "\": 1}")), "" },
        { "a folder", p => Directory.CreateDirectory(p), "folder" },
        { "a named pipe", p => { using var m = System.Diagnostics.Process.Start("mkfifo", [p]); m.WaitForExit(); }, "named pipe" },
        { "too large", p => File.WriteAllBytes(p, new byte[GameSettings.MaxFileBytes + 1]), "larger than" },
        { "not JSON", p => File.WriteAllText(p, "privacy=yes"), "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_settings_file_that_cannot_be_used_gives_the_built_in_values_with_at_most_one_warning(string because, Action<string> make, string said)
    {
        make(FilePath);
        var log = new GameLog { EchoToConsole = false };

        var settings = GameSettings.Load(_tmp.Path, log);

        Assert.True(GameSettings.DefaultPrivacyPolicyAddress == settings.PrivacyPolicyAddress, because);
        Assert.Equal(GameSettings.DefaultStorePageAddress, settings.StorePageAddress);
        // Assert.Single with a filter fails on a second warning as well as on none.
        if (said.Length == 0) Assert.Empty(log.Lines);
        else Assert.Contains(said, Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Text);
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_is_read()
    {
        // The mark's three bytes are written ahead of the JSON by hand; reading must skip them and
        // log nothing.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"privacyPolicyAddress\": \"https://toys.example/p\"}")]);
        var log = new GameLog { EchoToConsole = false };

        Assert.Equal(new Uri("https://toys.example/p"), GameSettings.Load(_tmp.Path, log).PrivacyPolicyAddress);
        Assert.Empty(log.Lines);
    }
}
