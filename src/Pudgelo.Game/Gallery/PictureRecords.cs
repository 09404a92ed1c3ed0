using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// The stored picture records read as untrusted input: the count "ImageInt" is never taken beyond
/// the records that exist, so a huge or negative value costs one log line instead of a walk over
/// two billion keys, and the next number never overflows.
/// </summary>
public static class PictureRecords
{
    /// <summary>
    /// The number of picture records to walk: "ImageInt", but no less than 0 and no more than could
    /// be true. Every picture has keys of its own, so a count beyond both the number of keys in the
    /// store and the highest "Imgo" record is impossible; it is read as that bound, with one log line.
    /// </summary>
    public static int Count(PrefsStore prefs, GameLog? log)
    {
        int stored = prefs.GetInt(PrefKeys.ImageInt);
        if (stored <= 0)
        {
            if (stored < 0) log?.Once("image-int:" + stored, LogLevel.Warning, $"Gallery: \"{PrefKeys.ImageInt}\" holds {stored}; read as 0");
            return 0;
        }
        int bound = prefs.Keys.Count;
        if (stored <= bound) return stored;
        bound = Math.Max(bound, HighestRecord(prefs) + 1);
        if (stored <= bound) return stored;
        log?.Once("image-int:" + stored, LogLevel.Warning,
            $"Gallery: \"{PrefKeys.ImageInt}\" holds {stored}, more pictures than the store has records; read as {bound}");
        return bound;
    }

    /// <summary>The count of the current host's store (see <see cref="Count(PrefsStore, GameLog)"/>).</summary>
    public static int Count()
    {
        var host = GameHost.Require();
        return Count(host.Prefs, host.Log);
    }

    // The highest n with an "Imgo" + n key; -1 when there is none.
    private static int HighestRecord(PrefsStore prefs)
    {
        int highest = -1;
        foreach (var key in prefs.Keys)
        {
            if (!key.StartsWith(PrefKeys.ImgoPrefix, StringComparison.Ordinal)) continue;
            var digits = key.AsSpan(PrefKeys.ImgoPrefix.Length);
            if (digits.Length == 0 || (digits[0] == '0' && digits.Length > 1)) continue;
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > highest) highest = n;
        }
        return highest;
    }
}
