using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>Which language a run plays in, and the player's choice of it.</summary>
public static class GameLanguage
{
    /// <summary>
    /// The language of a starting host: the command line's for this run only; else the stored
    /// choice; else, at the first start, the system's when the game has it (then kept, so it stays
    /// the player's language), else English.
    /// </summary>
    public static string Choose(GameHost host, string? commandLine, string? systemLocale)
    {
        var code = GameTexts.Supported(commandLine);
        if (code == null)
        {
            code = GameTexts.Supported(host.Prefs.GetString(PrefKeys.Language));
            if (code == null)
            {
                code = GameTexts.Supported(systemLocale) ?? GameTexts.English;
                host.Prefs.SetString(PrefKeys.Language, code);
            }
        }
        GameTexts.Use(host, code);
        return code;
    }

    /// <summary>The player picks a language in the settings card: kept, and every text on screen changes.</summary>
    public static void Pick(string code)
    {
        var host = GameHost.Require();
        var chosen = GameTexts.Supported(code) ?? GameTexts.English;
        host.Prefs.SetString(PrefKeys.Language, chosen);
        GameTexts.Use(host, chosen);
    }
}
