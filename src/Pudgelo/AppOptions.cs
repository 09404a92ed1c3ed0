/*
 * Turns the command line into an options object in one left-to-right pass, without touching files
 * or the window. Parse collects values in locals, using small nested helpers to fetch or refuse an
 * option's value, and builds the object only after the last argument has passed. The first
 * malformed argument throws a UsageException, which AppRunner.Run prints before returning exit
 * code 2. Whether a scene exists or a path can be used is checked later, by the code that uses the
 * value.
 */
using System.Globalization;

namespace Pudgelo;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Inclusive limit for each side in --size, so 16384x16384 passes and 16385x1 is refused.
    /// </summary>
    private const int MaxSide = 16384;

    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; run until closed or quit when null.</summary>
    public int? Frames { get; init; }
    /// <summary>A build index or a scene name; the first scene of the list when null.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Null leaves the choice of folder to DataFolders.Resolve. It also decides the exit code when
    /// the folder cannot be prepared: 2 if it was named here, 1 if not.
    /// </summary>
    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size came from --size (the window then does not take its remembered size).</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// Besides playing the script, a non-null path makes a windowed run step in fixed 1/60 s frames
    /// and take its input from the script.
    /// </summary>
    public string? ScriptPath { get; init; }
    /// <summary>
    /// Saved after the frame loop ends; a failed write is logged and turns the exit code into 1.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// Looked at only once Parse has succeeded, so --help beside a bad option still ends as a usage
    /// error. It wins over --version.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>Info lines of the log go to standard error too.</summary>
    public bool Verbose { get; init; }
    public bool Version { get; init; }
    /// <summary>Write the game's icons (PNG per size and a Windows .ico) into this folder and exit.</summary>
    public string? WriteIconsDir { get; init; }
    /// <summary>The language of this run (a shipped code), over the stored choice and the system's.</summary>
    public string? Language { get; init; }
    /// <summary>The folder a script's shots and dumps with relative paths are written into.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>
    /// The language codes and default size are written out by hand, while Parse checks against
    /// GameTexts.Languages and the constants above; change them together.
    /// </summary>
    public const string Usage = """
        Usage: Pudgelo [options]
          --headless          no window: a virtual screen, fixed 1/60 s frames, no sound
          --frames N          stop after N frames
          --scene INDEX|NAME  start in this scene (default: build index 0)
          --data-dir DIR      where preferences and saved pictures live
          --size WxH          window size (default: 16:9 fitted to the monitor; 540x960 for
                              a script run), or the virtual screen of a headless run (540x960)
          --script FILE       play a script of inputs, shots and dumps (see README)
          --shots DIR         write the script's shots and dumps under DIR (default: a new temporary folder)
          --screenshot FILE   save the last drawn frame as PNG before exiting
          --offline           behave as if there were no network
          --language CODE     play in this language: en, de, es, fr, it, pt or pl
          --verbose           also print the log's info lines on standard error
          --version           print the version and exit
          --write-icons DIR   write the game's icons (PNG files, pudgelo.ico, pudgelo.icns) into DIR and exit
          --help              show this text
        """;

    /// <summary>Reads the arguments; anything malformed is a <see cref="UsageException"/>.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        bool headless = false, offline = false, help = false, verbose = false, version = false, sizeGiven = false;
        int? frames = null;
        string? scene = null, dataDir = null, script = null, screenshot = null, icons = null, language = null, shots = null;
        int width = DefaultWidth, height = DefaultHeight;

        // A repeated option overwrites its earlier value, so the last one wins.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so a value may itself contain one: "--data-dir=a=b"
            // gives "--data-dir" and "a=b". With eq at 2, as in "--=x", there is no name, so the
            // argument stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            switch (name)
            {
                case "--headless": NoValue(); headless = true; break;
                case "--offline": NoValue(); offline = true; break;
                case "--help" or "-h": NoValue(); help = true; break;
                case "--verbose": NoValue(); verbose = true; break;
                case "--version": NoValue(); version = true; break;
                case "--write-icons": icons = NonEmpty("--write-icons"); break;
                // Zero is accepted: the run loop then stops before its first step.
                case "--frames": frames = WholeNumber("--frames", Value(), "frames"); break;
                case "--scene":
                    scene = Value();
                    if (scene.Trim().Length == 0) throw new UsageException($"--scene \"{scene}\": needs a build index or a scene name");
                    break;
                case "--data-dir": dataDir = NonEmpty("--data-dir"); break;
                case "--script": script = NonEmpty("--script"); break;
                case "--shots": shots = NonEmpty("--shots"); break;
                case "--screenshot": screenshot = NonEmpty("--screenshot"); break;
                case "--size": (width, height) = ParseSize(Value()); sizeGiven = true; break;
                case "--language":
                    var code = Value();
                    language = GameTexts.Languages.Contains(code.ToLowerInvariant()) ? code.ToLowerInvariant()
                        : throw new UsageException($"--language \"{code}\": needs one of {string.Join(", ", GameTexts.Languages)}");
                    break;
                default:
                    throw new UsageException($"unknown option \"{arg}\"");
            }

            // An inline value wins even when empty. Otherwise the next argument is taken whatever
            // it looks like, and advancing the shared loop index keeps it from being read as an
            // option.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                return args[++i];
            }

            string NonEmpty(string option)
            {
                var v = Value();
                if (v.Length == 0) throw new UsageException($"{option} \"\": needs a path");
                return v;
            }

            // Tests for null rather than empty, so "--offline=" is refused as well as
            // "--offline=no".
            void NoValue()
            {
                if (inline != null) throw new UsageException($"{name} takes no value");
            }
        }

        return new AppOptions
        {
            Headless = headless, Offline = offline, Help = help, Verbose = verbose, Version = version, WriteIconsDir = icons, Frames = frames, Scene = scene, DataDir = dataDir,
            Width = width, Height = height, SizeGiven = sizeGiven, ScriptPath = script, ScreenshotPath = screenshot,
            Language = language, ShotsDir = shots,
        };
    }

    /// <summary>A whole number from 0 to <see cref="int.MaxValue"/>; the message names the value and the rule it breaks.</summary>
    public static int WholeNumber(string what, string text, string unit)
    {
        // NumberStyles.None admits no sign, spaces or separators, so a parsed result cannot be
        // negative. The checks below only choose the message: 2147483648 is all digits and
        // therefore too large, "-5" is negative, and "1.5" or an empty text gets the general one.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        static bool Digits(string t) => t.Length > 0 && t.All(char.IsAsciiDigit);
        if (Digits(text)) throw new UsageException($"{what} {text}: at most {int.MaxValue}");
        if (text.StartsWith('-') && Digits(text[1..]))
            throw new UsageException($"{what} {text}: must not be negative (0 to {int.MaxValue} {unit})");
        throw new UsageException($"{what} \"{text}\": needs a whole number of {unit}, 0 to {int.MaxValue}");
    }

    private static (int, int) ParseSize(string text)
    {
        // Exactly two parts are needed: "800X600" gives 800 and 600, "800x600x2" gives three parts
        // and fails, and "x600" fails on its empty first part.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0 && w <= MaxSide && h <= MaxSide)
            return (w, h);
        throw new UsageException($"--size \"{text}\": needs WIDTHxHEIGHT in pixels, 1 to {MaxSide} each, like 540x960");
    }
}
