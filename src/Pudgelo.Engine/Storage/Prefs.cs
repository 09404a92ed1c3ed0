namespace Pudgelo.Engine;

/// <summary>Scripts' view of the preference store of the current host.</summary>
public static class Prefs
{
    private static PrefsStore S => GameHost.Require().Prefs;

    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Starts writing the store to disk now, on the store's background writer; the frame does not wait.</summary>
    public static void Flush() => S.RequestWrite();
}
