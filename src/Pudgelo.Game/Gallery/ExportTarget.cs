using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// Where the gallery's Export copies pictures, as a host service. The app sets the player's
/// Pictures folder; a host without it (every test) exports into its own picture folder's
/// "exported" folder, so no test ever writes into a real home.
/// </summary>
public sealed class ExportTarget(string folder)
{
    public const string FallbackFolderName = "exported";

    public string Folder { get; } = folder;

    /// <summary>The host's export folder: the service's, else the stand-in beside the host's pictures.</summary>
    public static string FolderOf(GameHost host) =>
        host.Services.Get<ExportTarget>()?.Folder ?? Path.Combine(host.CacheDir, FallbackFolderName);
}
