namespace Pudgelo.Engine.Tests;

/// <summary>The one-writer lock fails closed: whatever is in the lock file's place, no second writer gets in and nothing is truncated.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    private string Dir => _tmp.Path;

    public void Dispose() => _tmp.Dispose();

    private string LockPath => Path.Combine(Dir, "game.lock");

    public static TheoryData<string, Action<string, string>, string> NotALockFile => new()
    {
        // The old lock truncated the link's target and wrote its process id there.
        { "a link to another file", (path, other) => File.CreateSymbolicLink(path, other), "is a symbolic link, not a regular file" },
        { "a dangling link", (path, _) => File.CreateSymbolicLink(path, "nowhere"), "is a symbolic link, not a regular file" },
        { "a folder", (path, _) => Directory.CreateDirectory(path), "is a folder, not a regular file" },
        // The old lock crashed on a pipe (setting the length of one throws).
        { "a named pipe", (path, _) => GameLogFileTests.MakeFifo(path), "is a named pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(NotALockFile))]
    public void Anything_but_a_regular_file_refuses_the_lock_saying_what_it_is_and_changes_nothing(string because, Action<string, string> make, string said)
    {
        var other = Path.Combine(Dir, "precious.txt");
        File.WriteAllText(other, "keep me");
        make(LockPath, other);

        var refused = Assert.Throws<IOException>(() => DataFolderLock.TryTake(Dir, "game.lock"));

        Assert.True(refused.Message == $"{LockPath} {said}", $"{because}: {refused.Message}");
        Assert.Equal("keep me", File.ReadAllText(other));
    }

    [Fact]
    public void A_regular_lock_file_is_taken_once_a_second_taker_is_told_it_is_held_and_a_leftover_file_is_reused()
    {
        File.WriteAllText(LockPath, "12345\n");
        using (var first = DataFolderLock.TryTake(Dir, "game.lock"))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(Dir, "game.lock"));
        }
        // The holder's process id, for a person wondering who holds the folder.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(LockPath));
        using var again = DataFolderLock.TryTake(Dir, "game.lock");
        Assert.NotNull(again);
    }
}
