using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

/// <summary>Remembers the pages it was asked to open.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public readonly List<Uri> Opened = [];
    public void Open(Uri address) => Opened.Add(address);
}
