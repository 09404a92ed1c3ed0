namespace Pudgelo.Game.Gallery;

/// <summary>The player's own Pictures folder, where exported pictures go.</summary>
public static class PicturesFolder
{
    /// <summary>
    /// <c>XDG_PICTURES_DIR</c> when it names a folder, else the system's Pictures folder (on Linux
    /// read from the user's folder list), else ~/Pictures.
    /// </summary>
    public static string Find() => Find(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rule over given values, so it can be checked without touching the process's environment.</summary>
    public static string Find(string? xdgPictures, string? systemPictures, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgPictures) && Path.IsPathFullyQualified(xdgPictures)) return xdgPictures;
        if (!string.IsNullOrWhiteSpace(systemPictures) && Path.IsPathFullyQualified(systemPictures)) return systemPictures;
        return Path.Combine(string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home, "Pictures");
    }
}
