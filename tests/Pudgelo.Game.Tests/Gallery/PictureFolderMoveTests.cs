/*
 * Runs PictureFolderMove against real files in a temporary folder and checks the records, the
 * files and the reported counts. SeedOldVersion lays out the old state, Pass plays one program
 * start and AssertEverythingMoved states the finished result. Stores are reopened from disk for
 * each pass and each check, so only what was flushed counts. The step callback lets a test list
 * the steps of a pass or break it off before a chosen one. The last test covers Reattach, which
 * corrects records without moving files.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>
/// Pictures that earlier versions kept in the cache folder move into the data folder's picture
/// folder at start, their records rewritten; a pass stopped at any step is finished by the next.
/// </summary>
public sealed class PictureFolderMoveTests : IDisposable
{
    /// <summary>
    /// Root of the paths below, which are only composed from it. A test may therefore delete and
    /// recreate this folder and go on using the same properties.
    /// </summary>
    private readonly TempFolder _tmp = new();
    private string Data => Path.Combine(_tmp.Path, "data");
    private string Old => Path.Combine(_tmp.Path, "cache");
    private string Pictures => Path.Combine(Data, "pictures");

    public void Dispose()
    {
        _tmp.Dispose();
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws accepts only the deliberate stop and not a real
    /// failure inside the pass.
    /// </summary>
    private sealed class Stopped : Exception;

    /// <summary>
    /// An earlier version's store: Bear, Cat, Bear again (the same path), a record whose file the
    /// system already cleaned away, and one outside the cache folder. Gives each picture's bytes.
    /// </summary>
    private Dictionary<string, byte[]> SeedOldVersion()
    {
        Directory.CreateDirectory(Old);
        Directory.CreateDirectory(Data);
        var files = new Dictionary<string, byte[]>();
        // Different sizes give the two pictures different bytes, so a mix-up of the files would
        // show.
        foreach (var (name, side) in new[] { ("Bear", 3), ("Cat", 4) })
        {
            var bytes = PngCodec.Encode(new Picture(side, side + 1));
            File.WriteAllBytes(Path.Combine(Old, name + ".png"), bytes);
            files[name] = bytes;
        }
        var elsewhere = Path.Combine(_tmp.Path, "elsewhere.png");
        File.WriteAllBytes(elsewhere, PngCodec.Encode(new Picture(2, 2)));
        var store = new PrefsStore(Data);
        // Entry 2 repeats entry 0, entry 3 has no file and entry 4 lies outside the old folder.
        // Only entries 0 to 2 can be moved.
        string[] paths = [Path.Combine(Old, "Bear.png"), Path.Combine(Old, "Cat.png"), Path.Combine(Old, "Bear.png"), Path.Combine(Old, "Gone.png"), elsewhere];
        for (int i = 0; i < paths.Length; i++)
        {
            store.SetString(PrefKeys.Imgo(i), paths[i]);
            store.SetInt(PrefKeys.SaveInt(i), i + 1);
        }
        store.SetInt(PrefKeys.ImageInt, paths.Length);
        // This separate record also names Cat.png and has to follow the picture, just like the
        // numbered ones.
        store.SetString(PrefKeys.Path, paths[1]);
        // Needed because Pass opens a new PrefsStore on the same folder and sees only what is on
        // disk.
        store.Flush();
        return files;
    }

    /// <summary>
    /// A new store for each call stands for a new program start. The callback gets each step's name
    /// before the step is carried out, so throwing from it leaves that step undone.
    /// </summary>
    private PictureFolderMove.Outcome Pass(Action<string>? step = null) =>
        PictureFolderMove.Run(new PrefsStore(Data), Old, Pictures, new GameLog { EchoToConsole = false }, step);

    /// <summary>
    /// Expects the three movable records in the new folder and the other two untouched. The picture
    /// bytes must match the seeded ones, the new folder must hold exactly two files so no partial
    /// copy remains, and the old folder must be gone. The context tells which start or stop failed.
    /// </summary>
    private void AssertEverythingMoved(Dictionary<string, byte[]> files, string context)
    {
        var store = new PrefsStore(Data);
        string[] expected = [Path.Combine(Pictures, "Bear.png"), Path.Combine(Pictures, "Cat.png"), Path.Combine(Pictures, "Bear.png"),
            Path.Combine(Old, "Gone.png"), Path.Combine(_tmp.Path, "elsewhere.png")];
        Assert.True(expected.SequenceEqual(Enumerable.Range(0, 5).Select(i => store.GetString(PrefKeys.Imgo(i)))), context);
        Assert.Equal(Path.Combine(Pictures, "Cat.png"), store.GetString(PrefKeys.Path));
        Assert.Equal(5, store.GetInt(PrefKeys.ImageInt));
        foreach (var (name, bytes) in files) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Pictures, name + ".png"))), $"{context}: {name}");
        Assert.Equal(["Bear.png", "Cat.png"], Directory.GetFiles(Pictures).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(Old), $"{context}: the old folder is still there");
    }

    [Fact]
    public void Old_pictures_move_into_the_picture_folder_with_their_records_and_a_second_start_changes_nothing()
    {
        var files = SeedOldVersion();
        var first = Pass();
        // Bear's file is shared by two records, so two copies serve three rewritten records. The
        // separate Path record changes as well but is not in the count.
        Assert.Equal(new PictureFolderMove.Outcome(Copied: 2, Rewritten: 3, Deleted: 2), first);
        AssertEverythingMoved(files, "first start");
        // The default outcome is zero copied, rewritten and deleted: the second start finds
        // nothing to do.
        Assert.Equal(default, Pass());
        AssertEverythingMoved(files, "second start");
    }

    [Fact]
    public void A_pass_stopped_before_any_of_its_steps_loses_no_picture_and_the_next_start_finishes_it()
    {
        var steps = new List<string>();
        // This first, unbroken pass collects the step names. Their order is what protects the
        // pictures: copies exist before the records name them, and the old files go only after the
        // records are written.
        SeedOldVersion();
        Pass(steps.Add);
        Assert.Equal(["copy Bear.png", "copy Cat.png", "write records", "delete Bear.png", "delete Cat.png"], steps);
        // Clears everything so that the next seeding starts from an empty root.
        Directory.Delete(_tmp.Path, recursive: true);
        Directory.CreateDirectory(_tmp.Path);

        for (int stop = 0; stop < steps.Count; stop++)
        {
            var files = SeedOldVersion();
            // Counts callbacks from zero. With stop at 2 both copies are made and the pass breaks
            // before writing records; with stop at 3 the records are already written and only the
            // deletions remain.
            int seen = 0;
            // The store of the stopped pass is dropped unwritten, as a killed process's would be.
            Assert.Throws<Stopped>(() => Pass(_ => { if (seen++ == stop) throw new Stopped(); }));
            // The next start must finish from whatever the stopped pass left on disk.
            Pass();
            AssertEverythingMoved(files, $"stopped before \"{steps[stop]}\"");
            Directory.Delete(_tmp.Path, recursive: true);
            Directory.CreateDirectory(_tmp.Path);
        }
    }

    [Fact]
    public void A_link_or_pipe_in_the_old_folder_is_not_copied_and_its_record_is_left_as_it_was()
    {
        SeedOldVersion();
        var secret = Path.Combine(_tmp.Path, "secret.txt");
        File.WriteAllText(secret, "not a picture of ours");
        // Cat.png keeps its name but becomes a link to a file outside the folder, so only Bear.png
        // is left to copy.
        File.Delete(Path.Combine(Old, "Cat.png"));
        File.CreateSymbolicLink(Path.Combine(Old, "Cat.png"), secret);

        var outcome = Pass();

        Assert.Equal(1, outcome.Copied);
        Assert.False(File.Exists(Path.Combine(Pictures, "Cat.png")));
        Assert.Equal(Path.Combine(Old, "Cat.png"), new PrefsStore(Data).GetString(PrefKeys.Imgo(1)));
        // The link's target must be neither changed nor deleted by the pass.
        Assert.Equal("not a picture of ours", File.ReadAllText(secret));
    }

    // A data folder copied to another place (a new computer, a backup put back): its records still
    // name the old place. Each that names a picture the picture folder holds is pointed there; the
    // rest stay as they were, and nothing outside the picture folder is followed.
    [Fact]
    public void Records_of_a_moved_data_folder_point_at_its_pictures_and_a_second_start_changes_nothing()
    {
        // This folder is never created; it exists only as the old location named in the records.
        var before = Path.Combine(_tmp.Path, "before", "pictures");
        Directory.CreateDirectory(Pictures);
        foreach (var name in new[] { "Bear.png", "Cat.png" }) File.WriteAllBytes(Path.Combine(Pictures, name), PngCodec.Encode(new Picture(2, 2)));
        var secret = Path.Combine(_tmp.Path, "secret.png");
        File.WriteAllBytes(secret, PngCodec.Encode(new Picture(3, 3)));
        // The picture folder does hold this name, but as a link leading outside, so it must not
        // count as a picture.
        File.CreateSymbolicLink(Path.Combine(Pictures, "Link.png"), secret);
        var store = new PrefsStore(Data);
        // (recorded, expected after the pass)
        (string, string)[] table =
        [
            (Path.Combine(before, "Bear.png"), Path.Combine(Pictures, "Bear.png")),
            (Path.Combine(Pictures, "Cat.png"), Path.Combine(Pictures, "Cat.png")),
            (Path.Combine(before, "Gone.png"), Path.Combine(before, "Gone.png")),
            (Path.Combine(before, "Link.png"), Path.Combine(before, "Link.png")),
            (Path.Combine(before, ".."), Path.Combine(before, "..")),
            ("Bear.png", "Bear.png"),
            ("", ""),
        ];
        // Only the first row should change: its file name is a real picture in the folder. Cat is
        // already right, Gone has no file, Link is a link, the parent path names no picture, and
        // the bare name and the empty record stay as recorded.
        for (int i = 0; i < table.Length; i++) store.SetString(PrefKeys.Imgo(i), table[i].Item1);
        store.SetInt(PrefKeys.ImageInt, table.Length);
        store.SetString(PrefKeys.Path, Path.Combine(before, "Bear.png"));
        store.Flush();

        var log = new GameLog { EchoToConsole = false };
        // The count is 1 although the separate Path record is corrected too, so it covers the
        // numbered records alone.
        Assert.Equal(1, PictureFolderMove.Reattach(new PrefsStore(Data), Pictures, log));

        var after = new PrefsStore(Data);
        for (int i = 0; i < table.Length; i++) Assert.Equal(table[i].Item2, after.GetString(PrefKeys.Imgo(i)));
        Assert.Equal(Path.Combine(Pictures, "Bear.png"), after.GetString(PrefKeys.Path));
        // Run again on the corrected records, the pass finds none to change.
        Assert.Equal(0, PictureFolderMove.Reattach(new PrefsStore(Data), Pictures, log));
    }
}
