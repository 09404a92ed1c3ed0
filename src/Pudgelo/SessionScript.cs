/*
 * Turns script text into a frame-sorted list of commands. Load reads and decodes the file; Parse
 * cuts the text into lines and passes each to ParseLine, which splits off the frame and the verb
 * and checks the arguments that verb takes. ParseLine and its number helpers report a bad value as
 * a FormatException without a place, and Parse rethrows it as a UsageException with the file and
 * line. The first bad line therefore ends the whole parse, and no partial script is returned.
 */
using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>
/// A script of a session, one command a line, frames counted from 0, '#' starting a comment:
/// <c>F down X Y</c>, <c>F move X Y</c>, <c>F up X Y</c>, <c>F tap NAME</c>, <c>F key NAME down|up</c>,
/// <c>F shot FILE</c>, <c>F dump FILE</c>, <c>F quit</c>. The whole file is read before the first frame.
/// </summary>
public sealed class SessionScript
{
    /// <summary>A script larger than this is not read.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Keyed in lower case with ordinal comparison, so a name must be lowered before it is looked
    /// up.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    public string FileName { get; }
    /// <summary>Commands by frame, in file order within a frame.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    private SessionScript(string fileName, List<ScriptCommand> commands)
    {
        FileName = fileName;
        // OrderBy is stable, so commands of one frame keep their file order, while the frames
        // themselves may come in any order in the file. ScriptPlayer's cursor depends on this
        // sorting.
        Commands = commands.OrderBy(c => c.Frame).ToList();
    }

    public static SessionScript Load(string path)
    {
        // File.Exists is false for a folder, so without this test a folder would be reported as
        // missing.
        if (Directory.Exists(path)) throw new UsageException($"--script {path}: is a folder, not a script file");
        if (!File.Exists(path)) throw new UsageException($"--script {path}: no such file");
        var read = SafeFile.Read(path, MaxBytes);
        if (!read.Ok) throw new UsageException($"--script {path}: cannot be read: {read.Problem}");
        string text;
        // Strict decoding rejects bad bytes instead of turning them into replacement characters
        // inside names. A byte order mark has to go first, since GetString would keep it and the
        // first frame number would then fail its digit check.
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(SafeFile.WithoutBom(read.Bytes).Span); }
        catch (System.Text.DecoderFallbackException)
        {
            throw new UsageException($"--script {path}: is not UTF-8 text");
        }
        return Parse(text, path);
    }

    /// <summary>Parses a script; a malformed line is a <see cref="UsageException"/> naming the file and line.</summary>
    public static SessionScript Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        // CRLF, CR and LF all end a line.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        // Blank and comment lines are skipped but still counted, so i + 1 is the line number an
        // editor shows.
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The first '#' cuts the line wherever it stands, so a name or file cannot contain
            // one: "10 tap Slot #2" taps "Slot".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            try { commands.Add(ParseLine(line, i + 1)); }
            catch (FormatException e) { throw new UsageException($"{fileName}:{i + 1}: {e.Message}"); }
        }
        return new SessionScript(fileName, commands);
    }

    private static ScriptCommand ParseLine(string line, int lineNo)
    {
        var (frameText, rest) = Split(line);
        // NumberStyles.None allows no sign, point or spaces. When pure digits fail to parse, the
        // number is too large: 2147483648 gets the range message, while "-1" or "1.5" falls
        // through to the next check.
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frameText.All(char.IsAsciiDigit))
            throw new FormatException($"frame number {frameText}: at most {int.MaxValue}");
        if (frameText.Length == 0 || !frameText.All(char.IsAsciiDigit))
            throw new FormatException($"a line starts with its frame number (a whole number from 0), not \"{frameText}\"");
        // For "10 key escape down" the first split gives "10" and "key escape down", and this one
        // gives "key" and "escape down".
        var (verb, args) = Split(rest);
        if (verb.Length == 0) throw new FormatException("a command must follow the frame number");

        switch (verb.ToLowerInvariant())
        {
            case "down": case "move": case "up":
            {
                var kind = verb.ToLowerInvariant() switch { "down" => ScriptCommandKind.Down, "move" => ScriptCommandKind.Move, _ => ScriptCommandKind.Up };
                var parts = Words(args);
                if (parts.Length != 2) throw new FormatException($"{verb} needs X and Y, fractions of the window from the top-left, like \"{frame} {verb} 0.5 0.5\"");
                return new ScriptCommand(frame, kind, lineNo) { X = Fraction(parts[0], "X"), Y = Fraction(parts[1], "Y") };
            }
            case "tap":
                // The whole rest of the line is the name, inner spaces included, and quotes would
                // become part of it. Shot and dump take their file the same way.
                if (args.Length == 0) throw new FormatException("tap needs the name of an object or UI element");
                return new ScriptCommand(frame, ScriptCommandKind.Tap, lineNo) { Text = args };
            case "key":
            {
                var parts = Words(args);
                if (parts.Length != 2) throw new FormatException("key needs a key name and down or up, like \"key escape down\"");
                if (!KeyNames.TryGetValue(parts[0].ToLowerInvariant(), out var key))
                    throw new FormatException($"unknown key \"{parts[0]}\" (known: {string.Join(", ", KeyNames.Keys.Where(k => k.Length > 1).Order())}, a to z)");
                bool down = parts[1].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new FormatException($"key needs down or up after the key name, not \"{parts[1]}\""),
                };
                return new ScriptCommand(frame, ScriptCommandKind.Key, lineNo) { Key = key, KeyDown = down };
            }
            case "pad":
            {
                var parts = Words(args);
                if (parts.Length != 2) throw new FormatException("pad needs a button name and down or up, like \"pad south down\"");
                if (!PadNames.TryGetValue(parts[0].ToLowerInvariant(), out var button))
                    throw new FormatException($"unknown pad button \"{parts[0]}\" (known: {string.Join(", ", PadNames.Keys.Order())})");
                bool down = parts[1].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new FormatException($"pad needs down or up after the button name, not \"{parts[1]}\""),
                };
                return new ScriptCommand(frame, ScriptCommandKind.Pad, lineNo) { Pad = button, KeyDown = down };
            }
            case "stick":
            {
                var parts = Words(args);
                if (parts.Length != 2) throw new FormatException("stick needs X and Y from -1 to 1, like \"stick 0 -1\"");
                // The axes are checked one by one, so a corner such as "1 1" is accepted although
                // its length is above 1.
                return new ScriptCommand(frame, ScriptCommandKind.Stick, lineNo) { Stick = new System.Numerics.Vector2(Axis(parts[0], "stick X"), Axis(parts[1], "stick Y")) };
            }
            case "shot":
                if (args.Length == 0) throw new FormatException("shot needs the PNG file to write");
                return new ScriptCommand(frame, ScriptCommandKind.Shot, lineNo) { Text = args };
            case "dump":
                if (args.Length == 0) throw new FormatException("dump needs the file to write");
                return new ScriptCommand(frame, ScriptCommandKind.Dump, lineNo) { Text = args };
            case "quit":
                if (args.Length != 0) throw new FormatException($"quit takes nothing after it, found \"{args}\"");
                return new ScriptCommand(frame, ScriptCommandKind.Quit, lineNo);
            default:
                throw new FormatException($"unknown command \"{verb}\" (down, move, up, tap, key, pad, stick, shot, dump, quit)");
        }
    }

    /// <summary>
    /// Cuts at the first space or tab and trims the tail, so a run of blanks counts as one. A
    /// single word gives an empty tail, which ParseLine tests for to report a missing command or
    /// argument.
    /// </summary>
    private static (string Head, string Tail) Split(string s)
    {
        s = s.Trim();
        int sp = s.IndexOfAny([' ', '\t']);
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }

    private static string[] Words(string s) => s.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    private static float Fraction(string text, string what)
    {
        // The invariant culture makes the decimal point a dot on every system, so "0.5" and "5e-1"
        // pass and "0,5" does not. IsFinite is needed for NaN, which would slip past both range
        // comparisons because they are false for it. The ends 0 and 1 are allowed.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0 || v > 1)
            throw new FormatException($"{what} must be a number from 0 to 1, not \"{text}\"");
        return v;
    }

    /// <summary>
    /// Parses as Fraction does, but the range reaches down to -1, ends included.
    /// </summary>
    private static float Axis(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
            throw new FormatException($"{what} must be a number from -1 to 1, not \"{text}\"");
        return v;
    }

    // Buttons by place and by the common letters: south is A (Cross), east B (Circle), west X (Square), north Y (Triangle).
    private static readonly Dictionary<string, PadButton> PadNames = new(StringComparer.Ordinal)
    {
        ["south"] = PadButton.South, ["a"] = PadButton.South, ["east"] = PadButton.East, ["b"] = PadButton.East,
        ["west"] = PadButton.West, ["x"] = PadButton.West, ["north"] = PadButton.North, ["y"] = PadButton.North,
        ["lb"] = PadButton.LeftShoulder, ["rb"] = PadButton.RightShoulder, ["lt"] = PadButton.LeftTrigger, ["rt"] = PadButton.RightTrigger,
        ["back"] = PadButton.Back, ["start"] = PadButton.Start,
        ["up"] = PadButton.DpadUp, ["down"] = PadButton.DpadDown, ["left"] = PadButton.DpadLeft, ["right"] = PadButton.DpadRight,
        ["ls"] = PadButton.LeftStick, ["rs"] = PadButton.RightStick,
    };

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var d = new Dictionary<string, Key>(StringComparer.Ordinal)
        {
            ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["back"] = Key.Escape,
            ["space"] = Key.Space, ["enter"] = Key.Enter, ["return"] = Key.Enter,
            ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
            ["f11"] = Key.F11, ["backspace"] = Key.Backspace, ["tab"] = Key.Tab,
            ["f1"] = Key.F1, ["shift"] = Key.Shift, ["ctrl"] = Key.Control, ["control"] = Key.Control,
        };
        // Counts on the digits being consecutive in Key: i = 3 maps "3" to Digit0 + 3. The letters
        // below need the same unbroken run from A, so reordering the enum would silently rebind
        // script keys.
        for (int i = 0; i < 10; i++) d[((char)('0' + i)).ToString()] = Key.Digit0 + i;
        for (int i = 0; i < 26; i++) d[((char)('a' + i)).ToString()] = Key.A + i;
        return d;
    }
}
