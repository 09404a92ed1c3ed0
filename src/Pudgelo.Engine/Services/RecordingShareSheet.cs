namespace Pudgelo.Engine;

/// <summary>A share sheet for tests: records every share, in order, and shows nothing.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public readonly List<ShareRequest> Shared = [];

    public ShareRequest? Last => Shared.Count == 0 ? null : Shared[^1];

    public void Share(string filePath, string subject, string text) => Shared.Add(new ShareRequest(filePath, subject, text));
}
