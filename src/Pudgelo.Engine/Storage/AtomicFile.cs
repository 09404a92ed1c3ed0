namespace Pudgelo.Engine;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a uniquely named file beside it, are flushed
/// to the disk, and only then replace the target by a rename. A failure leaves the old file as it
/// was and no temporary file behind, and is thrown on to the caller.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder");
        var tmp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        WriteAllBytes(full, bytes, tmp);
    }

    /// <summary>
    /// The same write through a temporary file the caller names, for a store that finds and clears
    /// its own leftovers by name. <paramref name="temporaryPath"/> must be unique and in the target's
    /// folder, so the rename stays on one disk. <paramref name="beforeRename"/> runs once the
    /// temporary file is complete on the disk and before it replaces the target.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, string temporaryPath, Action<string>? beforeRename = null)
    {
        try
        {
            using (var fs = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temporaryPath);
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporaryPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
