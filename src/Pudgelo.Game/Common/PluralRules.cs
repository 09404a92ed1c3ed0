namespace Pudgelo.Game.Common;

/// <summary>
/// Which plural form a count takes in a language (the CLDR categories "one", "few", "many",
/// "other"), written out by hand because the game runs with invariant globalisation.
/// </summary>
public static class PluralRules
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    public static string Category(string language, int count)
    {
        int n = Math.Abs(count);
        switch (language)
        {
            case "fr":
            case "pt":
                // Zero takes the singular in French and Portuguese: "0 pièce".
                return n <= 1 ? One : Other;
            case "pl":
                if (n == 1) return One;
                int tens = n % 100, units = n % 10;
                if (units is >= 2 and <= 4 && tens is < 12 or > 14) return Few;
                return Many;
            default:
                return n == 1 ? One : Other;
        }
    }
}
