namespace Pudgelo;

/// <summary>Where the preference file and the picture cache live.</summary>
public static class DataFolders
{
    public const string AppFolder = "pudgelo";
    /// <summary>The log file in the data folder.</summary>
    public const string LogFileName = "pudgelo.log";
    /// <summary>The file whose lock keeps a second copy of the game out of the data folder.</summary>
    public const string LockFileName = "pudgelo.lock";

    /// <summary>
    /// With --data-dir, both live there (pictures in its "cache" folder). Otherwise the user's data
    /// folder ($XDG_DATA_HOME/pudgelo, ~/.local/share/pudgelo) and cache folder ($XDG_CACHE_HOME/pudgelo,
    /// ~/.cache/pudgelo); the platform's own folders on Windows and macOS.
    /// </summary>
    public static (string Data, string Cache) Resolve(string? dataDirOption)
    {
        if (dataDirOption != null)
        {
            var data = Path.GetFullPath(dataDirOption);
            return (data, Path.Combine(data, "cache"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return (Path.Combine(local, "Pudgelo"), Path.Combine(local, "Pudgelo", "Cache"));
        }
        if (OperatingSystem.IsMacOS())
            return (Path.Combine(home, "Library", "Application Support", "Pudgelo"), Path.Combine(home, "Library", "Caches", "Pudgelo"));
        var dataHome = XdgDir("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        var cacheHome = XdgDir("XDG_CACHE_HOME") ?? Path.Combine(home, ".cache");
        return (Path.Combine(dataHome, AppFolder), Path.Combine(cacheHome, AppFolder));
    }

    // The XDG rules ignore relative paths in these variables.
    private static string? XdgDir(string variable)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : null;
    }
}
