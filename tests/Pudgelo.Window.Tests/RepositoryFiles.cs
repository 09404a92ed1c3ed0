namespace Pudgelo.Window.Tests;

/// <summary>Files of the repository the tests were built from, such as the session scripts under docs/.</summary>
internal static class RepositoryFiles
{
    /// <summary>The full path of a file given relative to the repository's root.</summary>
    public static string PathOf(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pudgelo.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("the repository's root is not above the test's folder", relative);
    }
}
