using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// Moves the saved pictures that earlier versions kept in the user's cache folder (which the system
/// or a cleaning tool may empty) into the picture folder in the data folder, and rewrites their
/// records. One pass at start, safe to kill anywhere: each picture is copied whole or not at all,
/// the records are rewritten and written to disk, and only then are the old files deleted; a pass
/// cut short is finished by the next start.
/// </summary>
public static class PictureFolderMove
{
    /// <summary>How far the pass got.</summary>
    public readonly record struct Outcome(int Copied, int Rewritten, int Deleted);

    /// <param name="step">Test hook: runs before each file or store operation of the pass, with its name.</param>
    public static Outcome Run(PrefsStore prefs, string oldFolder, string pictureFolder, GameLog log, Action<string>? step = null)
    {
        var old = Folder(oldFolder);
        var pictures = Folder(pictureFolder);
        if (string.Equals(old, pictures, StringComparison.Ordinal)) return default;
        DeleteLeftoverTemporaryFiles(pictures);

        int records = PictureRecords.Count(prefs, log);
        var targets = new Dictionary<string, string?>(StringComparer.Ordinal);
        int copied = 0, rewritten = 0;
        for (int i = 0; i < records; i++)
        {
            var path = prefs.GetString(PrefKeys.Imgo(i));
            if (!InFolder(path, old, out var full)) continue;
            if (!targets.TryGetValue(full, out var target))
            {
                target = CopyIn(full, pictures, log, step, ref copied);
                targets[full] = target;
            }
            if (target == null) continue;
            prefs.SetString(PrefKeys.Imgo(i), target);
            rewritten++;
        }
        if (InFolder(prefs.GetString(PrefKeys.Path), old, out var last) && targets.GetValueOrDefault(last) is { } lastTarget)
            prefs.SetString(PrefKeys.Path, lastTarget);

        if (rewritten > 0)
        {
            step?.Invoke("write records");
            prefs.Flush();
            if (prefs.Dirty)
            {
                // The old files stay until records pointing at the new copies are safely on disk.
                log.Write(LogLevel.Warning, $"Pictures: {copied} picture(s) copied into {pictures}, but their records could not be saved; the originals in {old} are kept");
                return new(copied, rewritten, 0);
            }
            log.Write(LogLevel.Info, $"Pictures: moved {targets.Count(t => t.Value != null)} picture(s) from {old} into {pictures}");
        }
        int deleted = DeleteOldCopies(prefs, records, old, pictures, log, step);
        return new(copied, rewritten, deleted);
    }

    /// <summary>
    /// Records name pictures by their full path, so a data folder moved or copied elsewhere (a new
    /// computer, a backup put back) would show an empty gallery beside its own pictures. A record
    /// whose folder is not the picture folder, but whose file name is a regular file in it, is
    /// pointed there. Only the name is taken from the record, so nothing outside the picture folder
    /// is ever read; records whose file is not there are left as they were. Gives how many changed.
    /// </summary>
    public static int Reattach(PrefsStore prefs, string pictureFolder, GameLog log)
    {
        var pictures = Folder(pictureFolder);
        int records = PictureRecords.Count(prefs, log), changed = 0;
        for (int i = 0; i < records; i++)
            if (Moved(prefs.GetString(PrefKeys.Imgo(i)), pictures) is { } here)
            {
                prefs.SetString(PrefKeys.Imgo(i), here);
                changed++;
            }
        if (Moved(prefs.GetString(PrefKeys.Path), pictures) is { } last) prefs.SetString(PrefKeys.Path, last);
        if (changed == 0) return 0;
        prefs.Flush();
        log.Write(LogLevel.Info, $"Pictures: {changed} record(s) pointed at their pictures in {pictures} (the data folder was moved)");
        return changed;
    }

    // The same file name in the picture folder, for a record that names it in another folder.
    private static string? Moved(string recorded, string pictures)
    {
        if (recorded.Length == 0 || recorded.Contains('\0') || !Path.IsPathFullyQualified(recorded) || InFolder(recorded, pictures, out _)) return null;
        string name;
        try { name = Path.GetFileName(recorded); }
        catch (ArgumentException) { return null; }
        if (name.Length == 0 || name is "." or "..") return null;
        var here = Path.Combine(pictures, name);
        return SafeFile.IsRegularFile(here) ? here : null;
    }

    // A copy or a save cut off before its rename leaves its temporary file; only this copy of the
    // game writes the folder, so none of them is being written now.
    private static void DeleteLeftoverTemporaryFiles(string pictures)
    {
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(pictures, ".*.tmp"))
                if (SafeFile.IsRegularFile(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Folder(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    /// <summary>Whether a recorded path names a file directly inside <paramref name="folder"/>.</summary>
    private static bool InFolder(string recorded, string folder, out string full)
    {
        full = "";
        if (recorded.Length == 0 || !Path.IsPathFullyQualified(recorded) || recorded.Contains('\0')) return false;
        try { full = Path.GetFullPath(recorded); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        return string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal);
    }

    /// <summary>The copy's path in the picture folder, or null when there is nothing (readable) to copy.</summary>
    private static string? CopyIn(string source, string pictures, GameLog log, Action<string>? step, ref int copied)
    {
        var target = Path.Combine(pictures, Path.GetFileName(source));
        // A copy already there is either this pass's own from a start that was cut short, or a later
        // save of the same toy; either way it is the one to keep.
        if (File.Exists(target)) return target;
        var read = SafeFile.Read(source, PictureFile.MaxFileBytes, followLinks: false);
        if (!read.Ok)
        {
            if (read.Status != FileReadStatus.Missing)
                log.Once("picture-move:" + source, LogLevel.Warning, $"Pictures: {source} is not moved: {read.Problem}");
            return null;
        }
        try
        {
            step?.Invoke("copy " + Path.GetFileName(source));
            Directory.CreateDirectory(pictures);
            AtomicFile.WriteAllBytes(target, read.Bytes);
            copied++;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("picture-move:" + source, LogLevel.Warning, $"Pictures: {source} could not be copied into {pictures} ({e.Message}); it stays where it is");
            return null;
        }
    }

    /// <summary>
    /// Deletes the old file of every picture whose record already names its copy in the picture
    /// folder: the tail of a pass that was cut short after its records were written.
    /// </summary>
    private static int DeleteOldCopies(PrefsStore prefs, int records, string old, string pictures, GameLog log, Action<string>? step)
    {
        if (!Directory.Exists(old)) return 0;
        int deleted = 0;
        var done = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < records; i++)
        {
            if (!InFolder(prefs.GetString(PrefKeys.Imgo(i)), pictures, out var copy)) continue;
            var name = Path.GetFileName(copy);
            if (!done.Add(name)) continue;
            var original = Path.Combine(old, name);
            if (!SafeFile.IsRegularFile(original)) continue;
            if (!File.Exists(copy)) continue;
            try
            {
                step?.Invoke("delete " + name);
                File.Delete(original);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Once("picture-move-delete:" + original, LogLevel.Warning, $"Pictures: the old copy {original} could not be deleted ({e.Message})");
            }
        }
        // The old folder goes once nothing is left in it; anything else there stays.
        try { if (!Directory.EnumerateFileSystemEntries(old).Any()) Directory.Delete(old); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return deleted;
    }
}
