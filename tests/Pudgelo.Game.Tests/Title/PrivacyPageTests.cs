/*
 * Follows the privacy address from the settings file to the web opener, and checks the system
 * opener by itself. The first tests tap the privacy button, pass the grown-ups' card and read the
 * recorded addresses. The opener tests hand SystemWebOpener a function that takes the place of
 * starting a process, so no browser opens and the start information can be inspected.
 */
using System.ComponentModel;
using System.Diagnostics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

public class PrivacyPageTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    private void WriteSettings(string json) => File.WriteAllText(Path.Combine(_tmp.Path, GameSettings.FileName), json);

    [Fact]
    public void The_privacy_control_opens_the_address_from_the_settings_file()
    {
        WriteSettings("""{ "privacyPolicyAddress": "https://toys.example/privacy?lang=en" }""");
        using var run = new TitleRun(_tmp.Path);

        Assert.True(run.Driver.Tap("PrivacyBtn"));
        // The tap alone opens only the grown-ups' card; the page follows once that is passed.
        Assert.Empty(run.Web.Opened);
        GrownUps.Pass(run.Driver);

        Assert.Equal([new Uri("https://toys.example/privacy?lang=en")], run.Web.Opened);
    }

    [Fact]
    public void A_host_the_app_gave_no_settings_keeps_the_built_in_ones_whatever_its_data_folder_holds()
    {
        WriteSettings("""{ "privacyPolicyAddress": "https://toys.example/privacy" }""");
        // Unlike TitleRun, this host is started on the folder without loading settings from it, so
        // the file just written must have no effect.
        using var host = TestHost.Start(() => { }, _tmp.Path);

        Assert.Same(GameSettings.Defaults, GameSettings.Current);
    }

    /// <summary>
    /// Pairs the file's content with a part of the expected log line; null stands for no file at
    /// all. The last three rows are valid JSON whose address is refused: another scheme, something
    /// that looks like a program option, and a number.
    /// </summary>
    public static TheoryData<string?, string> BrokenSettings => new()
    {
        { null, "No settings.json" },
        { "{ \"privacyPolicyAddress\": ", "cannot be read" },
        { "[1, 2]", "cannot be read" },
        { "{ \"privacyPolicyAddress\": \"file:///etc/passwd\" }", "not a web address" },
        { "{ \"privacyPolicyAddress\": \"--help\" }", "not a web address" },
        { "{ \"privacyPolicyAddress\": 42 }", "not a web address" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void A_missing_or_damaged_settings_file_gives_the_built_in_address_with_one_log_line(string? json, string logged)
    {
        if (json != null) WriteSettings(json);
        using var run = new TitleRun(_tmp.Path);

        run.Driver.Tap("PrivacyBtn");
        GrownUps.Pass(run.Driver);
        // Opening the page a second time shows that the fallback is logged once for the run and
        // not at each use.
        run.Driver.Tap("PrivacyBtn");
        GrownUps.Pass(run.Driver);

        Assert.Equal([GameSettings.DefaultPrivacyPolicyAddress, GameSettings.DefaultPrivacyPolicyAddress], run.Web.Opened);
        Assert.Single(run.Host.Log.Texts, t => t.Contains(logged));
        Assert.Equal(GameSettings.DefaultStorePageAddress, GameSettings.Current.StorePageAddress);
    }

    [Fact]
    public void The_opener_is_started_without_a_shell_with_the_address_as_its_one_argument()
    {
        using var run = new TitleRun(start: false);
        var started = new List<ProcessStartInfo>();
        // The function records the start information and returns null, which the opener has to
        // accept as a result.
        var opener = new SystemWebOpener("xdg-open", psi => { started.Add(psi); return null; });

        // The address holds a space, an ampersand and a semicolon, which a shell would treat
        // specially. It has to arrive as one argument, with the spaces escaped as %20.
        opener.Open(new Uri("https://pudgelo.example/privacy?a=1&b=two words;rm -rf"));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://pudgelo.example/privacy?a=1&b=two%20words;rm%20-rf"], info.ArgumentList);
        // ProcessStartInfo takes its arguments either as a list or as one string, so the string
        // must stay empty when the list is used.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@pudgelo.example")]
    public void Only_web_addresses_are_opened(string address)
    {
        // No scene is needed, but a host is: the opener is given no log of its own, and its
        // warning is read from this host's log.
        using var run = new TitleRun(start: false);
        var started = new List<ProcessStartInfo>();
        var opener = new SystemWebOpener("xdg-open", psi => { started.Add(psi); return null; });

        // All three are well-formed for Uri, so it is the opener that has to refuse them by their
        // scheme.
        opener.Open(new Uri(address));

        Assert.Empty(started);
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Not a web address"));
    }

    [Fact]
    public void Without_an_opener_program_the_game_logs_it_and_goes_on()
    {
        using var run = new TitleRun(start: false);
        // With no program name the start function must not be reached; if it were, its exception
        // would fail the test.
        var none = new SystemWebOpener(null, _ => throw new InvalidOperationException("must not start"));
        // Process.Start throws Win32Exception when a program cannot be found, so this imitates a
        // missing opener, which must end in a log line and not in a crash.
        var missing = new SystemWebOpener("no-such-opener", _ => throw new Win32Exception(2, "No such file or directory"));

        none.Open(GameSettings.DefaultPrivacyPolicyAddress);
        missing.Open(GameSettings.DefaultPrivacyPolicyAddress);

        Assert.Contains(run.Host.Log.Texts, t => t.Contains("no program to open web pages"));
        Assert.Contains(run.Host.Log.Texts, t => t.Contains("Could not start no-such-opener"));
    }
}
