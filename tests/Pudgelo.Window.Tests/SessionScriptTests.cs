/*
 * Pins down what SessionScript makes of script text, without opening a window. Parse takes the
 * text plus a file name, which it uses only to label errors here, and gives commands that carry a
 * frame, a kind, their source line and their arguments. Load takes a path, and the tests cover the
 * two ways that path can be unusable. Malformed text and unusable paths alike surface as
 * UsageException, and the tests check the wording because the message is what the user gets to
 * see.
 */
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>Reading session scripts: every command, comments, and the messages for malformed lines.</summary>
public sealed class SessionScriptTests
{
    [Fact]
    public void Every_command_is_read_with_its_frame_and_arguments_in_frame_order()
    {
        // The literal is turned into CRLF text, so a stray carriage return left on a line's last
        // word, such as the tap's name or a file path, would break the comparisons below.
        var script = SessionScript.Parse("""
            # a comment line, then commands out of frame order
            30 shot out/press shot.png
            10 down 0.45 0.5   # a trailing comment
            11 move 1 0
            12 up 0 1
            3 tap Play Button
            4 key escape down
            5 key F11 up
            6 key q down
            40 dump objects.jsonl
            41 quit
            """.Replace("\n", "\r\n"), "s.txt");

        var c = script.Commands;
        // The commands stand in the text as 30, 10, 11, 12, 3 and so on, so this order can only
        // come from sorting by frame.
        Assert.Equal([3, 4, 5, 6, 10, 11, 12, 30, 40, 41], c.Select(x => x.Frame));
        Assert.Equal(new ScriptCommand(3, ScriptCommandKind.Tap, 6) { Text = "Play Button" }, c[0]);
        Assert.Equal(new ScriptCommand(4, ScriptCommandKind.Key, 7) { Key = Key.Escape, KeyDown = true }, c[1]);
        Assert.Equal(new ScriptCommand(5, ScriptCommandKind.Key, 8) { Key = Key.F11, KeyDown = false }, c[2]);
        Assert.Equal(Key.Q, c[3].Key);
        Assert.Equal(new ScriptCommand(10, ScriptCommandKind.Down, 3) { X = 0.45f, Y = 0.5f }, c[4]);
        // Coordinates of exactly 0 and 1 are accepted, so the allowed range includes both ends.
        Assert.Equal((ScriptCommandKind.Move, 1f, 0f), (c[5].Kind, c[5].X, c[5].Y));
        Assert.Equal((ScriptCommandKind.Up, 0f, 1f), (c[6].Kind, c[6].X, c[6].Y));
        // The path keeps its inner space: a shot takes the whole rest of the line, not just the
        // next word.
        Assert.Equal((ScriptCommandKind.Shot, "out/press shot.png"), (c[7].Kind, c[7].Text));
        Assert.Equal((ScriptCommandKind.Dump, "objects.jsonl"), (c[8].Kind, c[8].Text));
        Assert.Equal(ScriptCommandKind.Quit, c[9].Kind);
    }

    /// <summary>
    /// Each case pairs one bad line with a fragment its message must hold. 99999999999 is made of
    /// digits but exceeds int.MaxValue, so it gets the message with the limit; NaN parses as a
    /// float yet must still fail the 0 to 1 check.
    /// </summary>
    [Theory]
    [InlineData("down 0.5 0.5", "frame number")]
    [InlineData("-1 down 0.5 0.5", "frame number")]
    [InlineData("99999999999 down 0.5 0.5", "frame number 99999999999: at most 2147483647")]
    [InlineData("7", "command must follow")]
    [InlineData("7 jump", "unknown command \"jump\"")]
    [InlineData("7 down 0.5", "needs X and Y")]
    [InlineData("7 down 0.5 0.5 0.5", "needs X and Y")]
    [InlineData("7 move half 0.5", "X must be a number from 0 to 1")]
    [InlineData("7 up 0.5 1.5", "Y must be a number from 0 to 1")]
    [InlineData("7 down NaN 0.5", "X must be a number from 0 to 1")]
    [InlineData("7 tap", "tap needs the name")]
    [InlineData("7 key escape", "key needs a key name and down or up")]
    [InlineData("7 key hyperspace down", "unknown key \"hyperspace\"")]
    [InlineData("7 key escape sideways", "down or up after the key name")]
    [InlineData("7 shot", "shot needs the PNG file")]
    [InlineData("7 dump", "dump needs the file")]
    [InlineData("7 quit now", "quit takes nothing")]
    public void A_malformed_line_is_reported_with_the_file_its_line_number_and_what_is_wrong(string bad, string what)
    {
        // The bad line is the third, after a header comment and a valid command, so the expected
        // prefix ends in 3 only if comment lines are counted too.
        var e = Assert.Throws<UsageException>(() => SessionScript.Parse($"# header\n1 down 0.1 0.1\n{bad}\n9 quit\n", "dir/session.txt"));
        Assert.StartsWith("dir/session.txt:3: ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_usage_error_that_names_it()
    {
        // The GUID makes the name unique, so no file left in the temp folder can turn this into a
        // successful load.
        var path = Path.Combine(Path.GetTempPath(), "pudgelo-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<UsageException>(() => SessionScript.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Lines_may_end_in_LF_CRLF_or_CR_alone(string end)
    {
        var script = SessionScript.Parse(string.Join(end, "# note", "1 down 0.1 0.2", "", "2 tap Play Button", "3 quit") + end, "s.txt");

        Assert.Equal([(1, 2), (2, 4), (3, 5)], script.Commands.Select(c => (c.Frame, c.Line)));
        Assert.Equal("Play Button", script.Commands[1].Text);
    }

    [Fact]
    public void A_folder_given_as_the_script_is_a_usage_error_that_says_so()
    {
        using var tmp = new TempFolder();
        var e = Assert.Throws<UsageException>(() => SessionScript.Load(tmp.Path));
        Assert.Equal($"--script {tmp.Path}: is a folder, not a script file", e.Message);
    }
}
