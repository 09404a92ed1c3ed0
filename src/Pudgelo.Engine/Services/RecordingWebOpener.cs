namespace Pudgelo.Engine;

/// <summary>
/// The web opener of a run with no browser (tests, headless runs): it remembers and logs the pages
/// and folders it was asked to open and starts nothing.
/// </summary>
public sealed class RecordingWebOpener : IWebOpener, IFolderOpener
{
    private readonly List<Uri> _opened = [];
    private readonly List<string> _folders = [];

    public IReadOnlyList<Uri> Opened => _opened;
    public IReadOnlyList<string> OpenedFolders => _folders;

    /// <summary>Records the folder; true, since for its callers the folder was handed on.</summary>
    public bool OpenFolder(string path)
    {
        _folders.Add(path);
        Log.Info($"No file manager in this run; not opened: {path}");
        return true;
    }

    public void Open(Uri address)
    {
        _opened.Add(address);
        Log.Info($"No browser in this run; not opened: {address.AbsoluteUri}");
    }
}
