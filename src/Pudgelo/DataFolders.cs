using Pudgelo.Engine;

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

    /// <summary>
    /// Makes the data folder and its picture folder when they are missing. Null when both are ready
    /// for writing; otherwise the real reason in words ("is a file, not a folder", "it is read-only
    /// (permission denied)"), for a message that names it.
    /// </summary>
    public static string? Prepare(DataFolderPaths folders)
    {
        var data = folders.Data;
        if (TooLong(data) is { } tooLong) return tooLong;
        var link = new FileInfo(data);
        if (!Directory.Exists(data) && link.LinkTarget is { } target && !File.Exists(link.ResolveLinkTargetOrNull()))
            return $"is a symbolic link to {target}, which {(LinkLoops(link) ? "leads round in a loop" : "does not exist")}";
        if (File.Exists(data)) return "is a file, not a folder";
        if (BlockedBy(data) is { } blocker) return $"{blocker} is a file, not a folder, so nothing can be made under it";
        try { Directory.CreateDirectory(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the folder cannot be made ({e.Message})"; }
        if (DataFolderLock.WhyNotWritable(data) is { } readOnly) return readOnly;
        if (File.Exists(folders.Pictures)) return $"{folders.Pictures} is a file where the picture folder goes";
        try { Directory.CreateDirectory(folders.Pictures); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its picture folder {folders.Pictures} cannot be made ({e.Message})";
        }
        if (DataFolderLock.WhyNotWritable(folders.Pictures) is { } picturesReadOnly) return $"its picture folder {folders.Pictures}: {picturesReadOnly}";
        return null;
    }

    // The system's limits on Linux and macOS alike: 255 bytes a name, 4095 a path.
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    private static string? TooLong(string path)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(path) > MaxPathBytes) return $"the path is longer than {MaxPathBytes} bytes";
        foreach (var name in path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"a name in the path is longer than {MaxNameBytes} bytes";
        return null;
    }

    private static string? ResolveLinkTargetOrNull(this FileInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
        catch (IOException) { return null; }
    }

    private static bool LinkLoops(FileInfo link)
    {
        try { link.ResolveLinkTarget(returnFinalTarget: true); return false; }
        catch (IOException) { return true; }
    }

    // The nearest existing folder above the path, when it is a file: nothing can be made under it.
    private static string? BlockedBy(string path)
    {
        for (var up = Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return null;
            if (File.Exists(up)) return up;
        }
        return null;
    }

    // The XDG rules ignore relative paths in these variables.
    private static string? XdgDir(string variable)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : null;
    }
}
