namespace Pudgelo.Engine;

/// <summary>
/// The web opener of a run with no browser (tests, headless runs): it remembers and logs the pages
/// it was asked to open and starts nothing.
/// </summary>
public sealed class RecordingWebOpener : IWebOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address)
    {
        _opened.Add(address);
        Log.Info($"No browser in this run; not opened: {address.AbsoluteUri}");
    }
}
