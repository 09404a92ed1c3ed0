using System.Text;
using System.Text.RegularExpressions;

namespace Pudgelo.Engine.Tests;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pudgelo-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    private string[] DamagedFiles() => Directory.GetFiles(_dir, "prefs.damaged-*");

    public static TheoryData<string, string> Texts => new()
    {
        { "empty", "" },
        { "plain", "hello" },
        { "quotes and escapes", "say \"hi\" \\ \t / \b \f" },
        { "lines", "one\ntwo\r\nthree" },
        { "json inside", "{\"a\": [1, 2, {\"b\": null}]}" },
        { "unicode", "Grüße, 你好, \u05e9\u05dc\u05d5\u05dd, 🐻🎨" },
        { "control characters", "\u0001\u001f\u007f" },
        { "long", new string('x', 100_000) },
        { "spaces only", "   " },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Any_text_survives_into_a_new_store_on_the_same_folder(string because, string value)
    {
        var store = new PrefsStore(_dir);
        store.SetString("text", value);
        store.SetString("ключ 🔑", value);
        store.Flush();

        var again = new PrefsStore(_dir);

        Assert.True(value == again.GetString("text"), because);
        Assert.Equal(value, again.GetString("ключ 🔑"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(123456789)]
    public void Any_int_survives_into_a_new_store_on_the_same_folder(int value)
    {
        var store = new PrefsStore(_dir);
        store.SetInt("n", value);
        store.SetInt("Coins", 5);
        store.SetInt("", value);
        store.Flush();

        var again = new PrefsStore(_dir);

        Assert.Equal(value, again.GetInt("n"));
        Assert.Equal(value, again.GetInt(""));
        Assert.Equal(5, again.GetInt("Coins"));
        Assert.Equal(3, again.Keys.Count);
    }

    [Fact]
    public void Deleted_keys_and_changed_kinds_are_stored_as_they_were_left()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);
        store.Flush();
        store.DeleteKey("a");
        store.SetString("c", "now text");
        store.Flush();

        var again = new PrefsStore(_dir);

        Assert.False(again.HasKey("a"));
        Assert.Equal(0, again.GetInt("a"));
        Assert.Equal("two", again.GetString("b"));
        Assert.Equal("now text", again.GetString("c"));
        Assert.Equal(7, again.GetInt("c", 7));
    }

    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Coins\": 12,\n  \"Name\": \"Bea") },
        { "not json", Encoding.UTF8.GetBytes("Coins=12") },
        { "empty file", [] },
        { "a list, not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "a flag", Encoding.UTF8.GetBytes("{\"Coins\": 12, \"Sound\": true}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"Coins\": 12.5}") },
        { "beyond 32 bits", Encoding.UTF8.GetBytes("{\"Coins\": 99999999999}") },
        { "a nested object", Encoding.UTF8.GetBytes("{\"Coins\": {\"n\": 1}}") },
        { "a null value", Encoding.UTF8.GetBytes("{\"Coins\": null}") },
        { "not text at all", [0xff, 0xfe, 0x00, 0x7b, 0xc3, 0x28] },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_set_aside_under_a_timestamped_name_logged_once_and_never_overwritten(string because, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_dir, log);

        Assert.True(store.Keys.Count == 0, because);
        Assert.Equal(0, store.GetInt("Coins"));
        var aside = Assert.Single(DamagedFiles());
        Assert.Matches(new Regex(@"prefs\.damaged-\d{8}-\d{6}-\d{3}\.json$"), aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Text);
        Assert.Contains(Path.GetFileName(aside), line.Text);

        store.SetInt("Coins", 3);
        store.Flush();
        store.SetString("Name", "Ann");
        store.Flush();

        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(DamagedFiles());
        Assert.Single(log.Lines);
        var again = new PrefsStore(_dir, log);
        Assert.Equal(3, again.GetInt("Coins"));
        Assert.Equal("Ann", again.GetString("Name"));
        Assert.Single(log.Lines);
    }

    private sealed class CrashBeforeRename : Exception;

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_file_and_its_values()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("Coins", 10);
        store.SetString("Toy", "Bear");
        store.Flush();
        var before = File.ReadAllBytes(FilePath);

        store.SetInt("Coins", 99);
        store.DeleteKey("Toy");
        string? tempSeen = null;
        store.BeforeRename = tmp =>
        {
            // The new file is complete before the old one is replaced.
            Assert.Equal(99, new PrefsStoreProbe(tmp).Coins);
            tempSeen = tmp;
            throw new CrashBeforeRename();
        };
        Assert.Throws<CrashBeforeRename>(store.Flush);

        Assert.NotNull(tempSeen);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        var again = new PrefsStore(_dir);
        Assert.Equal(10, again.GetInt("Coins"));
        Assert.Equal("Bear", again.GetString("Toy"));
        Assert.False(File.Exists(tempSeen), "the leftover temporary file was not cleared");
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_values_are_written_by_the_next_flush()
    {
        var log = new GameLog { EchoToConsole = false };
        var store = new PrefsStore(_dir, log);
        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        store.BeforeRename = _ => throw new IOException("disk full");

        store.Flush();
        store.Flush();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk full"));
        Assert.True(store.Dirty);
        Assert.Equal(1, new PrefsStore(_dir).GetInt("Coins"));
        store.BeforeRename = null;
        store.FlushIfDirty();
        Assert.False(store.Dirty);
        Assert.Equal(2, new PrefsStore(_dir).GetInt("Coins"));
    }

    private sealed class Setter : Script
    {
        public override void Update()
        {
            if (Time.FrameCount == 2) Prefs.SetInt("Coins", 7);
        }
    }

    [Fact]
    public void The_host_writes_the_store_at_the_end_of_a_frame_in_which_a_value_changed()
    {
        using var host = new GameHost(new HostOptions
        {
            EchoLog = false,
            DataDir = _dir,
            Scenes = [new SceneDefinition("S", () => new SceneObject("S").AddComponent<Setter>())],
        });
        host.Start(0);
        host.Step(1f / 60f);
        Assert.False(File.Exists(FilePath));

        host.Step(1f / 60f);

        Assert.Equal(7, new PrefsStore(_dir).GetInt("Coins"));
    }
}
