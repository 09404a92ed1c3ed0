namespace Pudgelo.Engine;

/// <summary>How the log opens its file: a regular file only, never through a link, never waiting on a pipe.</summary>
internal static class LogFile
{
    public static bool IsLink(string path)
    {
        if (UnixFile.Available) return UnixFile.KindOf(path, followLinks: false) == "symbolic link";
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static string LinkTarget(string path)
    {
        try { return new FileInfo(path).LinkTarget ?? "?"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>The size of the regular file at the path; 0 for anything else or nothing.</summary>
    public static long LengthOf(string path)
    {
        if (UnixFile.Available && UnixFile.KindOf(path, followLinks: false) != "regular file") return 0;
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }

    /// <summary>The file opened for appending, unbuffered (a line is on its way to the disk once written); null with the reason when it is not a regular file or cannot be opened.</summary>
    public static FileStream? Open(string path, out string problem)
    {
        problem = "";
        if (!UnixFile.Available)
        {
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return null; }
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        var handle = UnixFile.OpenRegular(path, UnixFile.WriteOnly | UnixFile.Append | UnixFile.Create, out _, out problem);
        return handle == null ? null : new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }
}
