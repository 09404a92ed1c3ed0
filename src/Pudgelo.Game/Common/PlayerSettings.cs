using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>
/// The player's settings: music and effects volume and fullscreen, kept in the store under keys of
/// their own, and "Reset progress". Volumes reach the speakers through the host's audio mix, over
/// whatever the game's scripts set on their sources.
/// </summary>
public static class PlayerSettings
{
    public const int FullVolume = 100;
    public const string BackupPrefix = "prefs-before-reset-";

    public static int MusicPercent => Percent(PrefKeys.MusicVolume);
    public static int EffectsPercent => Percent(PrefKeys.EffectsVolume);
    /// <summary>Whether the music plays on while the window is away (minimised or behind others).</summary>
    public static bool MusicWhenAway => Prefs.GetInt(PrefKeys.MusicWhenAway) == 1;

    public static void SetMusicWhenAway(bool on)
    {
        Prefs.SetInt(PrefKeys.MusicWhenAway, on ? 1 : 0);
        Mix(GameHost.Require()).MusicWhenAway = on;
    }

    public static bool Fullscreen => Window?.IsFullscreen ?? Prefs.GetInt(PrefKeys.Fullscreen) == 1;

    /// <summary>
    /// The player wants less motion: no punch, bounce or screen moves, fewer particles. Anything
    /// that moves for show reads this and keeps still (the engine's punches, eases and bursts do).
    /// </summary>
    public static bool ReducedMotion => GameHost.Require().ReducedMotion;

    /// <summary>Each palette swatch shows a shape for its color family, for players who cannot tell the colors apart.</summary>
    public static bool PatternMarks => Prefs.GetInt(PrefKeys.PatternMarks) == 1;

    public static void SetPatternMarks(bool on) => Prefs.SetInt(PrefKeys.PatternMarks, on ? 1 : 0);

    /// <summary>The UI scales the settings card steps through, in percent.</summary>
    public static readonly int[] UiScales = [100, 125, 150];

    /// <summary>How big the buttons and their words are, in percent of their own size (the toy keeps its size).</summary>
    public static int UiScalePercent => (int)MathF.Round(GameHost.Require().Ui.ControlScale * 100);

    public static void SetUiScale(int percent)
    {
        percent = NearestScale(percent);
        Prefs.SetInt(PrefKeys.UiScale, percent);
        GameHost.Require().Ui.ControlScale = percent / 100f;
    }

    // A stored value the game does not offer (edited by hand, an older build) is read as the nearest one offered.
    private static int NearestScale(int percent)
    {
        int best = UiScales[0];
        foreach (int s in UiScales) if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        return best;
    }

    public static void SetReducedMotion(bool on)
    {
        Prefs.SetInt(PrefKeys.ReducedMotion, on ? 1 : 0);
        GameHost.Require().ReducedMotion = on;
    }

    /// <summary>The window to switch, when there is one (not in headless runs).</summary>
    public static IWindowControl? Window => GameHost.Require().Services.Get<IWindowControl>();

    public static void SetVolume(AudioBus bus, int percent)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        Prefs.SetInt(bus == AudioBus.Music ? PrefKeys.MusicVolume : PrefKeys.EffectsVolume, percent);
        var mix = Mix(GameHost.Require());
        if (bus == AudioBus.Music) mix.Music = percent / 100f;
        else mix.Effects = percent / 100f;
    }

    public static int VolumePercent(AudioBus bus) => bus == AudioBus.Music ? MusicPercent : EffectsPercent;

    public static void SetFullscreen(bool on)
    {
        Prefs.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);
        Window?.SetFullscreen(on);
    }

    /// <summary>The host's mix, made when missing, set from the stored volumes.</summary>
    public static AudioMix Apply(GameHost host)
    {
        var mix = Mix(host);
        mix.Music = Percent(host.Prefs, PrefKeys.MusicVolume) / 100f;
        mix.Effects = Percent(host.Prefs, PrefKeys.EffectsVolume) / 100f;
        mix.MusicWhenAway = host.Prefs.GetInt(PrefKeys.MusicWhenAway) == 1;
        host.ReducedMotion = host.Prefs.GetInt(PrefKeys.ReducedMotion) == 1;
        host.Ui.ControlScale = NearestScale(host.Prefs.GetInt(PrefKeys.UiScale, 100)) / 100f;
        return mix;
    }

    /// <summary>
    /// Keeps the preference file as it is now under a dated name beside it, then empties the store
    /// and writes it, so the game starts over as on its first run. False, with nothing removed,
    /// when the backup could not be written. <paramref name="backup"/> is null for a store that
    /// lives in memory only.
    /// </summary>
    public static bool ResetProgress(GameHost host, out string? backup)
    {
        var prefs = host.Prefs;
        var file = prefs.FilePath;
        backup = null;
        if (file != null)
        {
            try
            {
                prefs.Flush();
                // A backup of a file older than the game's values (a full disk) would lose the newest coins.
                if (prefs.Dirty) throw new IOException($"the preferences could not be saved first: {prefs.LastWriteProblem ?? "the write did not finish"}");
                var folder = Path.GetDirectoryName(file)!;
                var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                backup = Path.Combine(folder, $"{BackupPrefix}{stamp}.json");
                for (int n = 2; File.Exists(backup); n++) backup = Path.Combine(folder, $"{BackupPrefix}{stamp}-{n}.json");
                if (File.Exists(file)) File.Copy(file, backup);
                else File.WriteAllText(backup, "{}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Write(LogLevel.Error, $"Reset progress: the backup of {file} could not be written ({e.Message}); nothing was reset");
                backup = null;
                return false;
            }
        }
        foreach (var key in prefs.Keys.ToArray()) prefs.DeleteKey(key);
        prefs.Flush();
        Apply(host);
        host.Log.Write(LogLevel.Info, backup == null ? "Progress reset" : $"Progress reset; the old preferences are kept in {backup}");
        return true;
    }

    private static AudioMix Mix(GameHost host) => host.Services.GetOrAdd(() => new AudioMix());

    private static int Percent(string key) => Percent(GameHost.Require().Prefs, key);

    private static int Percent(PrefsStore prefs, string key) => Math.Clamp(prefs.GetInt(key, FullVolume), 0, FullVolume);
}
