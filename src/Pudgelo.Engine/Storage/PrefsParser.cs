using System.Globalization;
using System.Text;

namespace Pudgelo.Engine;

/// <summary>
/// Reads a preference file key by key and picks up again after a value it cannot read, so one bad
/// value costs only its own key. A value that is neither a 32-bit whole number nor a text (a
/// fraction, true, null, a list, an object, NaN, hex, a leading zero, a number beyond 32 bits, a text
/// in single quotes or with a raw line break or NUL in it) is dropped and named, and reading goes on
/// at the next key. A whole number written otherwise (100.0, 1e3) is that number. Comments are
/// passed over. A file cut short keeps every key before the cut.
/// </summary>
internal static class PrefsParser
{
    internal sealed record Result(Dictionary<string, object> Values, List<string> Dropped, string? Damage);

    public static Result Parse(ReadOnlySpan<byte> bytes) => new Reader(bytes).Run();

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _b = bytes;
        private int _at;
        private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
        private readonly List<string> _dropped = [];

        private readonly bool AtEnd => _at >= _b.Length;

        public Result Run()
        {
            SkipSpace();
            if (AtEnd) return Done("the file is empty");
            if (_b[_at] != (byte)'{') return Done("the file does not hold one JSON object");
            _at++;
            while (true)
            {
                SkipSpace();
                if (AtEnd) return Done("the file ends inside its object");
                byte c = _b[_at];
                if (c == (byte)'}')
                {
                    _at++;
                    SkipSpace();
                    return Done(AtEnd ? null : "there is more after its object");
                }
                if (c == (byte)',') { _at++; continue; }

                int keyStart = _at;
                string? name = null;
                ReadOnlySpan<byte> rawName = default;
                bool keyEnded = true;
                // A key that is not valid text is still read to its end, so its value can be passed over.
                if (c == (byte)'"') TryString(out name, out rawName, out keyEnded);
                if (!keyEnded) return Done("the file ends inside a key");
                if (c != (byte)'"')
                {
                    // Not a key at all (single quotes, a bare word): dropped up to the next key.
                    _dropped.Add(Printable.EscapeBytes(_b[keyStart..Math.Min(_b.Length, keyStart + 40)]));
                    if (!SkipToNextKey()) return Done("the file ends inside an unreadable key");
                    continue;
                }
                string shown = name != null ? Printable.Escape(name) : Printable.EscapeBytes(rawName);
                SkipSpace();
                if (AtEnd) return Done("the file ends inside its object");
                if (_b[_at] != (byte)':')
                {
                    Drop(name, shown);
                    if (!SkipToNextKey()) return Done($"the file ends after the key \"{shown}\"");
                    continue;
                }
                _at++;
                SkipSpace();
                if (AtEnd) { Drop(name, shown); return Done($"the file ends inside the value of \"{shown}\""); }

                var value = ReadValue(out bool complete);
                if (!complete) { Drop(name, shown); return Done($"the file ends inside the value of \"{shown}\""); }
                SkipSpace();
                bool ended = !AtEnd && (_b[_at] == (byte)',' || _b[_at] == (byte)'}');
                if (value == null || name == null || !ended)
                {
                    Drop(name, shown);
                    if (!ended && !SkipToNextKey()) return Done($"the file ends inside the value of \"{shown}\"");
                    continue;
                }
                // A key given twice counts as its last value, as in any JSON reader.
                _values[name] = value;
            }
        }

        private readonly Result Done(string? damage) => new(_values, _dropped, damage);

        private void Drop(string? name, string shown)
        {
            if (name != null) _values.Remove(name);
            _dropped.Add(shown);
        }

        /// <summary>The value at the cursor: an int, a string, or null for one the store cannot keep.</summary>
        private object? ReadValue(out bool complete)
        {
            complete = true;
            byte c = _b[_at];
            if (c == (byte)'"')
            {
                bool ok = TryString(out var text, out _, out bool closed);
                complete = closed;
                return ok ? text : null;
            }
            if (c == (byte)'{' || c == (byte)'[')
            {
                complete = SkipNested();
                return null;
            }
            // A number or a word, up to where the next key can begin.
            int start = _at;
            while (!AtEnd && !IsSpace(_b[_at]) && _b[_at] is not (byte)',' and not (byte)'}' and not (byte)'/') _at++;
            // A number running into the end of the file may have lost digits.
            if (AtEnd) { complete = false; return null; }
            return WholeNumber(_b[start.._at]);
        }

        /// <summary>
        /// A JSON number that is a whole number within 32 bits ("12", "-3", "100.0", "1e3", "2.5e1");
        /// null for anything else (a fraction, hex, a leading zero, NaN, a word).
        /// </summary>
        private static object? WholeNumber(ReadOnlySpan<byte> token)
        {
            if (!IsJsonNumber(token)) return null;
            if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return i;
            if (!decimal.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return null;
            if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return null;
            return (int)d;
        }

        private static bool IsJsonNumber(ReadOnlySpan<byte> t)
        {
            int i = 0;
            if (i < t.Length && t[i] == (byte)'-') i++;
            if (i >= t.Length) return false;
            if (t[i] == (byte)'0') i++;
            else if (IsDigit(t[i])) while (i < t.Length && IsDigit(t[i])) i++;
            else return false;
            if (i < t.Length && t[i] == (byte)'.')
            {
                i++;
                if (i >= t.Length || !IsDigit(t[i])) return false;
                while (i < t.Length && IsDigit(t[i])) i++;
            }
            if (i < t.Length && (t[i] == (byte)'e' || t[i] == (byte)'E'))
            {
                i++;
                if (i < t.Length && (t[i] == (byte)'+' || t[i] == (byte)'-')) i++;
                if (i >= t.Length || !IsDigit(t[i])) return false;
                while (i < t.Length && IsDigit(t[i])) i++;
            }
            return i == t.Length;
        }

        /// <summary>
        /// A double-quoted JSON text at the cursor, read to its closing quote. False when it is not
        /// valid (a raw control character, a bad escape, bytes that are not UTF-8, a lone surrogate);
        /// the cursor is then past its closing quote all the same, so reading goes on after it.
        /// <paramref name="closed"/> is false when the file ends first.
        /// </summary>
        private bool TryString(out string? text, out ReadOnlySpan<byte> raw, out bool closed)
        {
            text = null;
            int start = ++_at;
            bool valid = true;
            var sb = new StringBuilder();
            int plainFrom = start;
            closed = false;
            while (!AtEnd)
            {
                byte c = _b[_at];
                if (c == (byte)'"') { closed = true; break; }
                if (c < 0x20) valid = false;
                if (c != (byte)'\\') { _at++; continue; }
                if (!Utf8(_b[plainFrom.._at], sb)) valid = false;
                _at++;
                if (AtEnd) break;
                byte e = _b[_at++];
                switch (e)
                {
                    case (byte)'"': sb.Append('"'); break;
                    case (byte)'\\': sb.Append('\\'); break;
                    case (byte)'/': sb.Append('/'); break;
                    case (byte)'b': sb.Append('\b'); break;
                    case (byte)'f': sb.Append('\f'); break;
                    case (byte)'n': sb.Append('\n'); break;
                    case (byte)'r': sb.Append('\r'); break;
                    case (byte)'t': sb.Append('\t'); break;
                    case (byte)'u':
                        if (_at + 4 <= _b.Length && ushort.TryParse(_b.Slice(_at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                        {
                            sb.Append((char)unit);
                            _at += 4;
                        }
                        else valid = false;
                        break;
                    default: valid = false; break;
                }
                plainFrom = _at;
            }
            raw = _b[start.._at];
            if (!closed) return false;
            if (!Utf8(_b[plainFrom.._at], sb)) valid = false;
            _at++;
            if (!valid) return false;
            var s = sb.ToString();
            if (!IsWellFormed(s)) return false;
            text = s;
            return true;
        }

        private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

        private static bool Utf8(ReadOnlySpan<byte> bytes, StringBuilder into)
        {
            if (bytes.IsEmpty) return true;
            try { into.Append(StrictUtf8.GetString(bytes)); return true; }
            catch (DecoderFallbackException) { return false; }
        }

        private static bool IsWellFormed(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
                if (char.IsSurrogate(s[i])) return false;
            }
            return true;
        }

        /// <summary>Passes over a list or an object, texts and all; false when the file ends inside it.</summary>
        private bool SkipNested()
        {
            int depth = 0;
            while (!AtEnd)
            {
                byte c = _b[_at];
                if (c == (byte)'"') { TryString(out _, out _, out bool closed); if (!closed) return false; continue; }
                _at++;
                if (c == (byte)'{' || c == (byte)'[') depth++;
                else if ((c == (byte)'}' || c == (byte)']') && --depth == 0) return true;
            }
            return false;
        }

        /// <summary>
        /// After something unreadable: moves to the next place that reads as the start of a key (a
        /// comma, then a quoted name and a colon) or to the object's last closing brace. False when
        /// the file ends first.
        /// </summary>
        private bool SkipToNextKey()
        {
            while (!AtEnd)
            {
                byte c = _b[_at];
                if (c == (byte)',' && LooksLikeKey(_at + 1)) { _at++; return true; }
                if (c == (byte)'}' && OnlySpaceAfter(_at + 1)) return true;
                _at++;
            }
            return false;
        }

        private readonly bool LooksLikeKey(int from)
        {
            int i = from;
            while (i < _b.Length && IsSpace(_b[i])) i++;
            if (i >= _b.Length || _b[i] != (byte)'"') return false;
            for (i++; i < _b.Length && _b[i] != (byte)'"'; i++)
            {
                if (_b[i] < 0x20) return false;
                if (_b[i] == (byte)'\\') i++;
            }
            for (i++; i < _b.Length && IsSpace(_b[i]); i++) { }
            return i < _b.Length && _b[i] == (byte)':';
        }

        private readonly bool OnlySpaceAfter(int from)
        {
            for (int i = from; i < _b.Length; i++) if (!IsSpace(_b[i])) return false;
            return true;
        }

        /// <summary>Passes over white space and comments (// to the end of the line, /* to */).</summary>
        private void SkipSpace()
        {
            while (!AtEnd)
            {
                byte c = _b[_at];
                if (IsSpace(c)) { _at++; continue; }
                if (c != (byte)'/' || _at + 1 >= _b.Length) return;
                if (_b[_at + 1] == (byte)'/')
                {
                    while (!AtEnd && _b[_at] != (byte)'\n') _at++;
                    continue;
                }
                if (_b[_at + 1] != (byte)'*') return;
                int end = _b[(_at + 2)..].IndexOf("*/"u8);
                _at = end < 0 ? _b.Length : _at + 2 + end + 2;
            }
        }

        private static bool IsSpace(byte c) => c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';
        private static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';
    }
}
