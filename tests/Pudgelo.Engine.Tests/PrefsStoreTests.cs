/*
 * Runs PrefsStore against real files in a temporary folder to check what survives a reload, what
 * is salvaged from damaged content, and when writes reach the disk. Most tests put bytes at
 * FilePath or set values, then build a second store on the same folder, because only a fresh load
 * shows what was really written. Damage tests also count the set-aside copies and the lines of a
 * quiet GameLog. Failures are injected through PrefsFaults and the BeforeRename hook. Timing tests
 * run a whole host on a FakeClock, with a Setter script whose static settings must be in place
 * before frames run.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Pudgelo.Engine.Tests;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// folder and files left by one row cannot reach the next.
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose()
    {
        _tmp.Dispose();
    }

    private string FilePath => Path.Combine(_tmp.Path, PrefsStore.FileName);

    /// <summary>
    /// Lists files only. A folder that was set aside does not show up here, so the test with
    /// special files searches all file system entries instead.
    /// </summary>
    private string[] DamagedFiles() => Directory.GetFiles(_tmp.Path, "prefs.damaged-*");

    /// <summary>
    /// Each row pairs a label for the failure message with a text that strains the file format:
    /// characters JSON must escape, line breaks, text that looks like JSON itself, characters
    /// outside ASCII, and 100,000 characters in one value.
    /// </summary>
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
        var store = new PrefsStore(_tmp.Path);
        store.SetString("text", value);
        // A key outside ASCII goes through the same round trip, so keys are checked for encoding
        // as well as values.
        store.SetString("ключ 🔑", value);
        store.Flush();

        var again = new PrefsStore(_tmp.Path);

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
        var store = new PrefsStore(_tmp.Path);
        store.SetInt("n", value);
        store.SetInt("Coins", 5);
        store.SetInt("", value);
        store.Flush();

        var again = new PrefsStore(_tmp.Path);

        Assert.Equal(value, again.GetInt("n"));
        Assert.Equal(value, again.GetInt(""));
        Assert.Equal(5, again.GetInt("Coins"));
        // Three different keys were set, so a count of 3 rules out both merged keys and stray
        // ones.
        Assert.Equal(3, again.Keys.Count);
    }

    [Fact]
    public void Deleted_keys_and_changed_kinds_are_stored_as_they_were_left()
    {
        var store = new PrefsStore(_tmp.Path);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);
        store.Flush();
        store.DeleteKey("a");
        // The key held a number in the file written by the first flush, so the second flush has to
        // replace its kind as well as its value.
        store.SetString("c", "now text");
        store.Flush();

        var again = new PrefsStore(_tmp.Path);

        Assert.False(again.HasKey("a"));
        Assert.Equal(0, again.GetInt("a"));
        Assert.Equal("two", again.GetString("b"));
        Assert.Equal("now text", again.GetString("c"));
        // Text that is no number makes GetInt return the caller's fallback, here 7. Numeric text
        // such as "12" is treated differently, as a later test shows.
        Assert.Equal(7, again.GetInt("c", 7));
    }

    /// <summary>
    /// No row holds a single complete key and value in an object. The row "null" is valid JSON, but
    /// its root is not an object, so it counts as unreadable too.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableContents => new()
    {
        { "not json", Encoding.UTF8.GetBytes("Coins=12") },
        { "empty file", [] },
        { "a list, not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "not text at all", [0xff, 0xfe, 0x00, 0x7b, 0xc3, 0x28] },
        { "cut off before any key", Encoding.UTF8.GetBytes("{\n  \"Coi") },
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void A_wholly_unreadable_file_is_set_aside_under_a_timestamped_name_logged_once_and_never_overwritten(string because, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        // Only the echo is switched off; the log still collects its lines, and the assertions
        // below count them.
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        Assert.True(store.Keys.Count == 0, because);
        Assert.False(File.Exists(FilePath), because);
        var aside = Assert.Single(DamagedFiles());
        // The name carries eight, six and three digits. The pattern is tied to the end of the
        // string only, because DamagedFiles returns full paths with the folder in front.
        Assert.Matches(new Regex(@"prefs\.damaged-\d{8}-\d{6}-\d{3}\.json$"), aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Text);
        Assert.Contains(Path.GetFileName(aside), line.Text);

        // Two flushes are made on purpose: the first creates a file under the name that was freed,
        // the second replaces an existing one. Neither may touch the set-aside bytes.
        store.SetInt("Coins", 3);
        store.Flush();
        store.SetString("Name", "Ann");
        store.Flush();

        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(DamagedFiles());
        Assert.Single(log.Lines);
        // This load shares the earlier log, so the count of one at the end also proves that the
        // newly written file loads without a warning.
        var again = new PrefsStore(_tmp.Path, log);
        Assert.Equal(3, again.GetInt("Coins"));
        Assert.Equal("Ann", again.GetString("Name"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Kept without braces so that it can be placed inside an object with something after it. Its
    /// two keys are the ones that the partly readable files must keep.
    /// </summary>
    private const string Good = "\"Total\": 12, \"Name\": \"Bea\"";

    /// <summary>Raw file bytes around a fragment: the readable keys, then the fragment's key and value.</summary>
    private static byte[] With(string before, byte[] raw, string after = "}") =>
        [.. Encoding.UTF8.GetBytes("{" + Good + ", " + before), .. raw, .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// The last column is a text the warning must contain, usually the bad key. Raw bytes are
    /// passed apart from the strings because invalid UTF-8 cannot come out of
    /// Encoding.UTF8.GetBytes. With places 0xff 0xfe between the quotes of "Odd", for example. In
    /// the key made of 0xc3 0x28, the second byte is an ordinary "(", so the log is expected to
    /// show \xc3( for it. Rows that pass an empty ending leave out the closing brace and so end too
    /// early.
    /// </summary>
    public static TheoryData<string, byte[], string> PartlyReadable => new()
    {
        { "a fraction", With("\"Odd\": 12.5", []), "Odd" },
        { "a flag", With("\"Odd\": true", []), "Odd" },
        { "a null value", With("\"Odd\": null", []), "Odd" },
        { "a nested object", With("\"Odd\": {\"n\": [1, {\"m\": 2}]}", []), "Odd" },
        { "a list value", With("\"Odd\": [1, 2]", []), "Odd" },
        { "beyond 32 bits", With("\"Odd\": 99999999999", []), "Odd" },
        { "a huge number", With("\"Odd\": 1e400", []), "Odd" },
        { "text that is not UTF-8", With("\"Odd\": \"", [0xff, 0xfe], "\"}"), "Odd" },
        { "a key that is not UTF-8", With("\"", [0xc3, 0x28], "\": 1}"), "\\xc3(" },
        { "a lone surrogate in a text", With("\"Odd\": \"\\ud800\"", []), "Odd" },
        { "a lone surrogate in a key", With("\"\\udc00x\": 5", []), "\\udc00x" },
        { "cut off after its readable keys", With("\"Odd\": \"unfinish", [], ""), "cut short" },
        { "a broken word", With("\"Odd\": nul", [], ""), "cut short" },
        { "more after its object", With("\"Odd\": null} {\"x\": 2", []), "Odd" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void A_file_with_unreadable_values_keeps_every_readable_key_drops_the_bad_ones_and_keeps_a_dated_copy(string because, byte[] content, string named)
    {
        File.WriteAllBytes(FilePath, content);
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        Assert.True(12 == store.GetInt("Total"), because);
        Assert.Equal("Bea", store.GetString("Name"));
        Assert.Equal(0, store.GetInt("Odd"));
        // Getting 0 without a fallback and 7 with one shows that the key is absent, not stored as
        // 0.
        Assert.Equal(7, store.GetInt("Odd", 7));
        // Only Total and Name may remain. For the row with a second object after the first, this
        // also shows that its key "x" was not taken in.
        Assert.Equal(2, store.Keys.Count);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(named, line.Text);
        var aside = Assert.Single(DamagedFiles());
        Assert.Contains(Path.GetFileName(aside), line.Text);
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The readable part is stored back; the copy stays as it was and no second copy appears.
        store.Flush();
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Loading again with the same log adds no line and no copy, so the file that was stored
        // back holds only what the store can read.
        var again = new PrefsStore(_tmp.Path, log);
        Assert.Equal(12, again.GetInt("Total"));
        Assert.Equal("Bea", again.GetString("Name"));
        Assert.Single(DamagedFiles());
        Assert.Single(log.Lines);
    }

    /// <summary>One bad value between good keys: the reader picks up again at the next key.</summary>
    public static TheoryData<string, string> OneBadValue => new()
    {
        { "a leading zero", "0123" },
        { "hex", "0x1F" },
        { "NaN", "NaN" },
        { "Infinity", "-Infinity" },
        { "single quotes", "'twelve'" },
        { "single quotes around a comma and a colon", "'a, \"b\": c'" },
        { "a raw line break in a text", "\"one\ntwo\"" },
        { "a NUL byte in a text", "\"a\0b\"" },
        { "a NUL byte for a value", "\0" },
        { "a bare word", "twelve" },
        { "two values", "1 2" },
        { "a bad escape", "\"\\q\"" },
        { "a plus sign", "+5" },
    };

    /// <summary>
    /// Each value is spliced between good keys, as in {"Total": 12, "Odd": 0123, "Zed": "last",
    /// "Coins": 7}. Keys on both sides must survive, so the reader has to find where the bad value
    /// ends. In the row 'a, "b": c' the value itself holds a comma and something like a key, so
    /// skipping to the next comma would land inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_malformed_value_costs_only_its_own_key_and_every_key_after_it_is_kept(string because, string value)
    {
        File.WriteAllText(FilePath, "{\"Total\": 12, \"Odd\": " + value + ", \"Zed\": \"last\", \"Coins\": 7}");
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        // The three values are compared at once so that a failure can print the log texts, which
        // tell what the reader dropped.
        Assert.True((12, "last", 7) == (store.GetInt("Total"), store.GetString("Zed"), store.GetInt("Coins")), $"{because}: {string.Join("; ", log.Texts)}");
        Assert.False(store.HasKey("Odd"), because);
        Assert.Contains("\"Odd\"", Assert.Single(log.Lines).Text);
        Assert.Single(DamagedFiles());
    }

    /// <summary>
    /// The rule is about the value, not its spelling: 2.50e2 is 250 and is accepted, while 12.5 and
    /// 1e400 count as unreadable in the rows above. The last row is the largest number that fits an
    /// int.
    /// </summary>
    public static TheoryData<string, int> WholeNumbersWrittenOtherwise => new()
    {
        { "100.0", 100 },
        { "1e3", 1000 },
        { "1E+3", 1000 },
        { "2.50e2", 250 },
        { "-7.000", -7 },
        { "0.0", 0 },
        { "2147483647.0", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(WholeNumbersWrittenOtherwise))]
    public void A_whole_number_written_as_a_fraction_or_with_an_exponent_is_that_number(string written, int value)
    {
        File.WriteAllText(FilePath, "{\"Total\": " + written + ", \"Zed\": \"last\"}");
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        Assert.Equal((value, "last"), (store.GetInt("Total"), store.GetString("Zed")));
        // These spellings count as good content, so there is no warning and no set-aside copy.
        Assert.Empty(log.Lines);
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void Comments_are_passed_over_and_cost_no_key()
    {
        // The line comment ends only at the \n, which is why the text needs that break before
        // "Zed"; without it the key would be part of the comment. The apostrophe inside the
        // comment must not be taken for an opening quote.
        File.WriteAllText(FilePath, "{\"Total\": /* coins */ 12, // the player's name\n \"Zed\": \"last\"}");
        var store = new PrefsStore(_tmp.Path, new GameLog { EchoToConsole = false });
        Assert.Equal((12, "last"), (store.GetInt("Total"), store.GetString("Zed")));
    }

    [Fact]
    public void A_leading_zero_in_the_first_value_costs_that_key_only()
    {
        // Here the bad value comes first, so the reader has to recover without having read a good
        // key before it.
        File.WriteAllText(FilePath, "{\"Total\": 0123, \"Zed\": \"last\"}");
        var store = new PrefsStore(_tmp.Path, new GameLog { EchoToConsole = false });
        Assert.Equal(["Zed"], store.Keys);
        Assert.Equal("last", store.GetString("Zed"));
    }

    [Fact]
    public void A_file_cut_inside_its_first_value_keeps_nothing_says_which_value_and_keeps_the_original()
    {
        // A number has no closing mark, so 12 at the very end could be the first digits of 120.
        // The value is therefore dropped, although it looks complete.
        var content = "{\"Total\": 12"u8.ToArray();
        File.WriteAllBytes(FilePath, content);
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        Assert.Empty(store.Keys);
        var line = Assert.Single(log.Lines).Text;
        Assert.Contains("the file ends inside the value of \"Total\"", line);
        // The warning must name the value where the file ended and not use the general wording
        // about empty preferences, even though no key was kept.
        Assert.DoesNotContain("starting with empty preferences", line);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(DamagedFiles())));
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_the_start_of_a_good_file()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a text
        // file.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{" + Good + "}")]);
        var log = new GameLog { EchoToConsole = false };

        var store = new PrefsStore(_tmp.Path, log);

        Assert.Equal((12, "Bea"), (store.GetInt("Total"), store.GetString("Name")));
        Assert.Empty(log.Lines);
        Assert.Empty(DamagedFiles());
        // A clean load leaves nothing to write, so merely opening the store does not lead to the
        // file being rewritten.
        Assert.False(store.Dirty);
    }

    [Fact]
    public void A_number_kept_as_text_is_read_as_that_number_with_one_log_line_and_stored_back_as_a_number()
    {
        // Name begins with a digit but is not a number as a whole, so GetInt must give 0 for it
        // and not 7.
        File.WriteAllText(FilePath, "{\"Total\": \"12\", \"Name\": \"7 bears\"}");
        var log = new GameLog { EchoToConsole = false };
        var store = new PrefsStore(_tmp.Path, log);

        Assert.Equal(12, store.GetInt("Total"));
        // The second read is there for the log check: the conversion is reported once, not on
        // every read.
        Assert.Equal(12, store.GetInt("Total"));
        Assert.Equal(0, store.GetInt("Name"));
        Assert.Single(log.Lines, l => l.Text.Contains("\"Total\"") && l.Text.Contains("12"));

        store.SetInt("Total", store.GetInt("Total") + 1);
        store.Flush();
        // The probe bypasses the store, and GetInt32 throws on a JSON string. This passes only if
        // 12 + 1 was stored as a real number.
        Assert.Equal(13, new PrefsStoreProbe(FilePath).Get("Total").GetInt32());
    }

    /// <summary>
    /// Each row brings the action that creates the obstacle at the file's path and a word the
    /// warning must contain. The last row is one byte over MaxFileBytes, just past the limit.
    /// </summary>
    public static TheoryData<string, Action<string>, string> SpecialFiles => new()
    {
        { "a folder named like the file", path => Directory.CreateDirectory(path), "folder" },
        { "a named pipe", MakeFifo, "named pipe" },
        { "larger than 16 MB", path => File.WriteAllBytes(path, new byte[PrefsStore.MaxFileBytes + 1]), "16 MB" },
    };

    /// <summary>
    /// Relies on the system's mkfifo command. The exit code is checked so that a pipe that was not
    /// created fails here, not later as a puzzling result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void Something_that_is_not_a_readable_file_is_never_opened_but_set_aside_and_the_store_starts_empty(string because, Action<string> make, string said)
    {
        make(FilePath);
        var log = new GameLog { EchoToConsole = false };

        // A pipe opened for reading would wait here for a writer that never comes.
        var store = new PrefsStore(_tmp.Path, log);

        Assert.True(store.Keys.Count == 0, because);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line.Text);
        // Searches entries of every kind, because in the first row the thing set aside is a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(_tmp.Path, "prefs.damaged-*"));
        store.SetInt("Coins", 4);
        store.Flush();
        Assert.Equal(4, new PrefsStore(_tmp.Path).GetInt("Coins"));
    }

    /// <summary>
    /// Covers both ways a file gets set aside: nothing in it is readable, or only part of it is.
    /// </summary>
    public static TheoryData<string, string> SetAsideFailures => new()
    {
        { "damaged", "Coins=12" },
        { "partly readable", "{\"Coins\": 12, \"Odd\": true}" },
    };

    [Theory]
    [MemberData(nameof(SetAsideFailures))]
    public void A_file_that_cannot_be_set_aside_is_logged_once_and_never_written_over(string because, string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new GameLog { EchoToConsole = false };
        // Throwing from the hook stands in for a folder that refuses the rename, without changing
        // real permissions.
        var faults = new PrefsFaults { BeforeSetAside = _ => throw new UnauthorizedAccessException("read-only folder") };

        var store = new PrefsStore(_tmp.Path, log, null, faults);
        store.SetInt("Coins", 99);
        // Tick, RequestWrite, Flush and WaitForWrites are all called so that each of these routes
        // gets its chance to write. The file must stay as it was after all of them.
        store.Tick();
        store.RequestWrite();
        store.Flush();
        store.WaitForWrites(TimeSpan.FromSeconds(10));

        Assert.True(store.WritesBlocked, because);
        // Blocking the writes does not block the store: values still work in memory for as long as
        // it lives.
        Assert.Equal(99, store.GetInt("Coins"));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Empty(DamagedFiles());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("read-only folder") && l.Text.Contains("left as it is"));
        Assert.Equal(2, log.Lines.Count); // the failure, and once that nothing is saved
    }

    [Fact]
    public void A_file_the_system_will_not_let_the_game_read_is_set_aside_and_the_game_starts()
    {
        File.WriteAllText(FilePath, "{\"Coins\": 12}");
        var log = new GameLog { EchoToConsole = false };
        // The content itself is good JSON; only reading it fails. The store therefore starts
        // empty, and the copy must still hold the 12 coins.
        var faults = new PrefsFaults { BeforeRead = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") };

        var store = new PrefsStore(_tmp.Path, log, null, faults);

        Assert.Empty(store.Keys);
        Assert.Contains("denied", Assert.Single(log.Lines).Text);
        Assert.Equal("{\"Coins\": 12}", File.ReadAllText(Assert.Single(DamagedFiles())));
    }

    /// <summary>
    /// A type of its own lets Assert.Throws tell the simulated crash from any other failure. It
    /// also passes out of Flush, unlike the IOException in the next test, which Flush logs and
    /// swallows.
    /// </summary>
    private sealed class CrashBeforeRename : Exception;

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_file_and_its_values()
    {
        var store = new PrefsStore(_tmp.Path);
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
        // Assert.Throws wants exactly this type, so a failed assertion inside the hook also fails
        // the test here.
        Assert.Throws<CrashBeforeRename>(store.Flush);

        Assert.NotNull(tempSeen);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        var again = new PrefsStore(_tmp.Path);
        Assert.Equal(10, again.GetInt("Coins"));
        Assert.Equal("Bear", again.GetString("Toy"));
        // Checked only after the second store has loaded, because the temporary file may still be
        // there between the crash and the next load.
        Assert.False(File.Exists(tempSeen), "the leftover temporary file was not cleared");
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_values_are_written_by_the_next_flush()
    {
        var log = new GameLog { EchoToConsole = false };
        var store = new PrefsStore(_tmp.Path, log);
        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        // The hook stays in place for both flushes below, so the same failure happens twice and
        // must still give one line.
        store.BeforeRename = _ => throw new IOException("disk full");

        store.Flush();
        store.Flush();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk full"));
        // The change stays marked as unsaved after a failure; otherwise FlushIfDirty below would
        // have nothing to write and the 2 would be lost.
        Assert.True(store.Dirty);
        Assert.Equal(1, new PrefsStore(_tmp.Path).GetInt("Coins"));
        store.BeforeRename = null;
        store.FlushIfDirty();
        Assert.False(store.Dirty);
        Assert.Equal(2, new PrefsStore(_tmp.Path).GetInt("Coins"));
    }

    /// <summary>
    /// A clock that moves only through Advance. The frequency equals TimeSpan.TicksPerSecond, so
    /// one timestamp unit is one TimeSpan tick and Advance can add by.Ticks unchanged: 200 ms adds
    /// 2,000,000. Interlocked keeps access whole if another thread reads the time.
    /// </summary>
    private sealed class FakeClock : TimeProvider
    {
        private long _ticks = 1;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Interlocked.Read(ref _ticks);
        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
    }

    /// <summary>
    /// Adds 7 coins on one chosen frame, so the total tells how often it has acted: 7 after once,
    /// 14 after twice. The fields are static because the scene builder creates the component and
    /// the test never holds it. xUnit runs the tests of one class one after another, so they do not
    /// disturb each other's settings.
    /// </summary>
    private sealed class Setter : Script
    {
        public static int Frame = 2;
        public static bool FlushToo;

        public override void Update()
        {
            if (Time.FrameCount != Frame) return;
            Prefs.SetInt("Coins", Prefs.GetInt("Coins") + 7);
            if (FlushToo) Prefs.Flush();
        }
    }

    /// <summary>
    /// Sets both static fields before the host starts, since values from an earlier test would
    /// otherwise carry over.
    /// </summary>
    private GameHost Host(FakeClock clock, bool flushToo)
    {
        Setter.Frame = 2;
        Setter.FlushToo = flushToo;
        var host = TestHost.Create(new HostOptions
        {
            EchoLog = false,
            DataDir = _tmp.Path,
            PrefsClock = clock,
            Scenes = [new SceneDefinition("S", () => new SceneObject("S").AddComponent<Setter>())],
        });
        host.Start(0);
        return host;
    }

    /// <summary>
    /// Reads through a new store, so unsaved values of the running host do not show. A result of -1
    /// means no file yet, which differs from the 0 of a file without Coins.
    /// </summary>
    private int OnDisk() => File.Exists(FilePath) ? new PrefsStore(_tmp.Path).GetInt("Coins") : -1;

    [Fact]
    public void Changes_are_gathered_and_written_in_the_background_a_quarter_second_after_the_first_and_on_exit()
    {
        var clock = new FakeClock();
        using (var host = Host(clock, flushToo: false))
        {
            // The script's frame falls within these three, but the clock has not moved, so the
            // change must still be only in memory.
            host.Run(3);
            Assert.Equal(-1, OnDisk());
            clock.Advance(TimeSpan.FromMilliseconds(200));
            host.Step(1f / 60f);
            host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10));
            Assert.Equal(-1, OnDisk());

            // 200 + 60 = 260 ms since the change, just past the quarter second; the check before
            // it was made at 200 ms. A step follows each advance so the host can act on the new
            // time.
            clock.Advance(TimeSpan.FromMilliseconds(60));
            host.Step(1f / 60f);
            Assert.True(host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Equal(7, OnDisk());
            Assert.False(host.Prefs.Dirty);

            // A later change waits for its own quarter second; ending the host writes it at once.
            Setter.Frame = host.Time.FrameCount + 1;
            host.Run(2);
            Assert.Equal(7, OnDisk());
        }
        // Read after the using block, when disposing the host has written the second change: 7 + 7
        // = 14. The clock did not move in between, so the delay cannot have caused this write.
        Assert.Equal(14, OnDisk());
        Assert.Empty(Directory.GetFiles(_tmp.Path, "*.tmp"));
    }

    [Fact]
    public void A_scripts_flush_starts_the_write_at_once_and_the_frame_does_not_wait_for_the_disk()
    {
        var clock = new FakeClock();
        using var release = new ManualResetEventSlim();
        using var renaming = new ManualResetEventSlim();
        // Declared after the two events so that it is disposed before them, as its writer may
        // still be using them through the hook.
        using var host = Host(clock, flushToo: true);
        // Reports that the write has got this far, then holds it there. The 30 second limit frees
        // the writer if an assertion fails before release is set.
        host.Prefs.BeforeRename = _ => { renaming.Set(); release.Wait(TimeSpan.FromSeconds(30)); };

        host.Run(3);

        // The writer is stuck inside its write; the game goes on with frames meanwhile.
        Assert.True(renaming.Wait(TimeSpan.FromSeconds(10)), "the flush did not start a write without the delay");
        host.Run(5);
        // This is the proof that frames do not wait: had Flush blocked the frame, the hook would
        // have timed out, the write would have finished and the file would exist by now.
        Assert.Equal(-1, OnDisk());
        release.Set();
        Assert.True(host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(7, OnDisk());
    }

    [Fact]
    public void Two_stores_writing_one_folder_at_once_never_leave_an_empty_or_damaged_file()
    {
        // The game keeps a second copy away from a folder in use; the store must still never
        // let two writers share a temporary file.
        var a = new PrefsStore(_tmp.Path);
        var b = new PrefsStore(_tmp.Path);
        // The long padding makes each write take longer, so the two writers overlap more often.
        // Both pads have the same length, so the last check holds whichever store writes last.
        a.SetString("pad", new string('a', 50_000));
        b.SetString("pad", new string('b', 50_000));
        var errors = new List<string>();
        bool done = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                byte[] bytes;
                // A missing or briefly locked file is tried again; only content that was actually
                // read can count as an error.
                try { bytes = File.ReadAllBytes(FilePath); }
                catch (FileNotFoundException) { continue; }
                catch (IOException) { continue; }
                var parsed = PrefsParserProbe.Problem(bytes);
                if (parsed != null) lock (errors) errors.Add(parsed);
            }
        });
        reader.Start();
        // n is 0 or 1, so one store writes even numbers and the other odd ones, and each flush has
        // a changed value to write. ToList creates the threads once, so those started are the same
        // ones that are joined.
        var writers = new[] { a, b }.Select((s, n) => new Thread(() =>
        {
            for (int i = 0; i < 150; i++) { s.SetInt("n", i * 2 + n); s.Flush(); }
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        // Set only after both writers have ended, so the reader keeps checking through all of
        // their writes.
        Volatile.Write(ref done, true);
        reader.Join();

        Assert.Empty(errors);
        Assert.Empty(Directory.GetFiles(_tmp.Path, "*.tmp"));
        Assert.Equal(50_000, new PrefsStore(_tmp.Path).GetString("pad").Length);
    }

    /// <summary>
    /// Parses strictly and returns null for valid JSON, otherwise the problem as text. Loading
    /// through PrefsStore would not do here, since it salvages damaged files and could hide a
    /// half-written one.
    /// </summary>
    private static class PrefsParserProbe
    {
        public static string? Problem(byte[] bytes)
        {
            if (bytes.Length == 0) return "empty file";
            try { using var doc = System.Text.Json.JsonDocument.Parse(bytes); return null; }
            catch (System.Text.Json.JsonException e) { return e.Message; }
        }
    }
}
