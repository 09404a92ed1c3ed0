namespace Pudgelo.Engine;

/// <summary>
/// Reads the game's own small data files without ever hanging or throwing: a named pipe or a device
/// at the path is reported, not opened (opening a pipe waits for a writer), and reading stops at a
/// size limit.
/// </summary>
public static class SafeFile
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <param name="followLinks">
    /// False for a path that came from outside the game's control (a stored record): a symbolic link
    /// there is refused rather than followed to wherever it points.
    /// </param>
    public static FileReadResult Read(string path, int maxBytes, bool followLinks = true)
    {
        try
        {
            if (!followLinks && IsLink(path)) return new(FileReadStatus.NotAFile, [], "it is a symbolic link, not a regular file");
            if (Directory.Exists(path)) return new(FileReadStatus.NotAFile, [], "it is a folder, not a file");
            if (!File.Exists(path)) return new(FileReadStatus.Missing, [], "there is no such file");
            var kind = UnixFile.KindOf(path, followLinks: true);
            if (kind != null && kind != "regular file") return new(FileReadStatus.NotAFile, [], $"it is a {kind}, not a regular file");

            using var fs = Open(path, followLinks, out var refused);
            if (fs == null) return new(FileReadStatus.NotAFile, [], refused);
            if (fs.CanSeek && fs.Length > maxBytes) return TooLarge(maxBytes);
            var buffer = new byte[fs.CanSeek ? (int)fs.Length : 4096];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return TooLarge(maxBytes);
                    // The file grew while being read, or its length is unknown.
                    Array.Resize(ref buffer, Math.Min(Math.Max(buffer.Length * 2, 4096), maxBytes + 1));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return TooLarge(maxBytes);
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return new(FileReadStatus.Read, buffer, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new(FileReadStatus.Unreadable, [], $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>Whether a regular file is at the path itself (a symbolic link to one is not).</summary>
    public static bool IsRegularFile(string path)
    {
        if (UnixFile.Available) return UnixFile.KindOf(path, followLinks: false) == "regular file";
        try { return File.Exists(path) && new FileInfo(path).LinkTarget == null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static bool IsLink(string path)
    {
        if (UnixFile.Available) return UnixFile.KindOf(path, followLinks: false) == "symbolic link";
        return new FileInfo(path).LinkTarget != null;
    }

    private static FileStream? Open(string path, bool followLinks, out string refused)
    {
        refused = "";
        if (followLinks || !UnixFile.Available)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The name is opened itself, so a link put there after the check above is refused too.
        var handle = UnixFile.OpenRegular(path, UnixFile.ReadOnly, out var error, out refused);
        if (handle == null)
        {
            if (error is not 0 and not UnixFile.TooManyLinks) throw new IOException(refused);
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    /// <summary>The bytes after a leading UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;

    private static FileReadResult TooLarge(int maxBytes) =>
        new(FileReadStatus.TooLarge, [], $"it is larger than {maxBytes / (1024 * 1024)} MB");
}
