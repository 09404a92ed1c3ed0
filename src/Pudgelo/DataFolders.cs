namespace Pudgelo;

/// <summary>Where the preference file, the log and the saved pictures live.</summary>
public static class DataFolders
{
    public const string AppFolder = "pudgelo";
    /// <summary>The log file in the data folder.</summary>
    public const string LogFileName = "pudgelo.log";
    /// <summary>The file whose lock keeps a second copy of the game out of the data folder.</summary>
    public const string LockFileName = "pudgelo.lock";
    /// <summary>The saved pictures' folder inside the data folder: no system cleans it.</summary>
    public const string PicturesFolderName = "pictures";
    /// <summary>Where a --data-dir kept its pictures before they moved to <see cref="PicturesFolderName"/>.</summary>
    public const string OldCacheFolderName = "cache";

    /// <summary>
    /// The data folder: --data-dir, or the user's data folder ($XDG_DATA_HOME/pudgelo,
    /// ~/.local/share/pudgelo; the platform's own on Windows and macOS). Pictures live in its
    /// "pictures" folder. <see cref="DataFolderPaths.OldPictures"/> is where earlier versions kept
    /// them: "cache" under --data-dir, else the user's cache folder, which the system may empty.
    /// </summary>
    public static DataFolderPaths Resolve(string? dataDirOption)
    {
        if (dataDirOption != null)
        {
            var data = Path.GetFullPath(dataDirOption);
            return new(data, Path.Combine(data, PicturesFolderName), Path.Combine(data, OldCacheFolderName));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataDir, oldCache;
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            (dataDir, oldCache) = (Path.Combine(local, "Pudgelo"), Path.Combine(local, "Pudgelo", "Cache"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            (dataDir, oldCache) = (Path.Combine(home, "Library", "Application Support", "Pudgelo"), Path.Combine(home, "Library", "Caches", "Pudgelo"));
        }
        else
        {
            var dataHome = XdgDir("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
            var cacheHome = XdgDir("XDG_CACHE_HOME") ?? Path.Combine(home, ".cache");
            (dataDir, oldCache) = (Path.Combine(dataHome, AppFolder), Path.Combine(cacheHome, AppFolder));
        }
        return new(dataDir, Path.Combine(dataDir, PicturesFolderName), oldCache);
    }

    // The XDG rules ignore relative paths in these variables.
    private static string? XdgDir(string variable)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : null;
    }
}
