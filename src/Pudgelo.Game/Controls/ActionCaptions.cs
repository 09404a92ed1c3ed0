using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// What the key list and the gamepad page say, drawn from <see cref="GameActions.Bindings"/>: one row
/// per thing done, its keys and pad buttons named in the current language ("Strg+Z", "Eingabe").
/// </summary>
public static class ActionCaptions
{
    /// <summary>The rows in map order: what is done (a string-table key) and the bindings that do it.</summary>
    public static IReadOnlyList<(string Does, ActionBinding[] Bindings)> Rows() =>
        [.. GameActions.Bindings.GroupBy(b => b.Does).Select(g => (g.Key, g.ToArray()))];

    public static string Keys(IEnumerable<ActionBinding> bindings)
    {
        var all = bindings.ToArray();
        if (all.FirstOrDefault(b => b.KeysCaption != null) is { } captioned) return GameTexts.Get(captioned.KeysCaption!);
        var chords = all.SelectMany(b => b.Keys).Distinct().ToArray();
        if (chords.Length == 4 && chords.All(c => c.Key is Key.Up or Key.Down or Key.Left or Key.Right)) return GameTexts.Get("key.arrows");
        return string.Join(", ", chords.Select(Chord));
    }

    public static string Pad(IEnumerable<ActionBinding> bindings)
    {
        var all = bindings.ToArray();
        var buttons = all.SelectMany(b => b.Pad).Distinct().ToArray();
        if (buttons.All(p => p is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight) && buttons.Length == 4)
            return GameTexts.Get("pad.dpad") + ", " + GameTexts.Get("pad.stick");
        return string.Join(", ", buttons.Select(PadName));
    }

    public static string Chord(KeyChord c)
    {
        var name = KeyName(c.Key);
        if (c.Shift) name = GameTexts.Get("key.shift") + "+" + name;
        if (c.Ctrl) name = GameTexts.Get("key.ctrl") + "+" + name;
        return name;
    }

    public static string KeyName(Key k) => k switch
    {
        Key.Enter => GameTexts.Get("key.enter"),
        Key.Space => GameTexts.Get("key.space"),
        Key.Escape => GameTexts.Get("key.escape"),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        _ => k.ToString(),
    };

    /// <summary>The letters most pads print (an Xbox pad's; a PlayStation pad's Cross is A's place).</summary>
    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Back => GameTexts.Get("pad.back"),
        PadButton.Start => "Start",
        _ => b.ToString(),
    };
}
