using System.Numerics;

using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The share sheet as a dialog drawn over the game: the shared picture, the subject and the text,
/// with buttons to copy the text to the clipboard, show the picture's folder, and close. Its
/// objects survive scene loads; a new share replaces what the dialog showed.
/// </summary>
public sealed class LocalShareSheet : IShareSheet
{
    private readonly GameHost _host;
    private readonly Func<LocalShareSheet, ShareSheetView> _build;
    private ShareSheetView? _view;

    /// <param name="build">Makes the dialog's objects (hidden) and wires its buttons to this sheet.</param>
    public LocalShareSheet(GameHost host, Func<LocalShareSheet, ShareSheetView> build)
    {
        _host = host;
        _build = build;
    }

    /// <summary>The share on screen, or null while the dialog is closed.</summary>
    public ShareRequest? Showing { get; private set; }

    public bool IsOpen => Showing != null;

    /// <summary>The dialog's root object once it has been made.</summary>
    public SceneObject? Root => _view?.Root;

    /// <summary>The picture the dialog shows (null when the file could not be read).</summary>
    public Picture? Picture => _view?.Picture.Texture;

    public void Share(string filePath, string subject, string text)
    {
        Showing = new ShareRequest(filePath, subject, text);
        var view = View();
        Release(view);
        var picture = PngCodec.Load(filePath);
        if (picture == null) _host.Log.Write(LogLevel.Warning, $"Share: the picture {filePath} cannot be read; sharing the text alone");
        else picture.Name = Path.GetFileName(filePath);
        view.Picture.Texture = picture;
        Fit(view, picture);
        view.Subject.Value = subject;
        view.Body.Value = text;
        view.Status.Value = "";
        view.Root.SetActive(true);
    }

    public void CopyText()
    {
        if (Showing == null || _view == null) return;
        var clipboard = _host.Services.Get<IClipboard>() ?? _host.Backend as IClipboard;
        if (clipboard == null)
        {
            _host.Log.Write(LogLevel.Warning, "Share: no clipboard on this machine");
            return;
        }
        clipboard.SetText(Showing.Text);
        _view.Status.Value = _view.Words(_view.CopiedStatus);
    }

    public void OpenFolder()
    {
        if (Showing == null) return;
        var file = Path.GetFullPath(Showing.FilePath);
        var folder = Path.GetDirectoryName(file);
        var opener = _host.Services.Get<IFolderOpener>();
        bool shown = opener != null && folder != null && opener.OpenFolder(folder);
        if (!shown && opener == null) _host.Log.Write(LogLevel.Warning, $"Share: no way to show the folder {folder}");
        // The dialog says what happened: an earlier "copied" must not stand for this button, and
        // where nothing could show the folder the player still learns where the picture is.
        if (_view != null) _view.Status.Value = shown ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, _view.Words(_view.NoFolderStatus), file);
    }

    public void Close()
    {
        Showing = null;
        if (_view == null) return;
        Release(_view);
        _view.Root.SetActive(false);
    }

    private ShareSheetView View()
    {
        if (_view != null && !_view.Root.Destroyed) return _view;
        _view = _build(this);
        _host.Scenes.KeepAcrossLoads(_view.Root);
        return _view;
    }

    // The dialog owns the picture it loaded; it goes when the dialog closes or shows another.
    private static void Release(ShareSheetView view)
    {
        view.Picture.Texture?.Destroy();
        view.Picture.Texture = null;
    }

    private static void Fit(ShareSheetView view, Picture? picture)
    {
        var rect = view.Picture.Rect;
        if (rect == null) return;
        var pad = new Vector2(2 * view.MatPadding);
        rect.SizeDelta = Within(view.PictureBox, picture);
        if (view.Mat != null) view.Mat.SizeDelta = rect.SizeDelta + pad;
        // Both shapes are fitted now, so turning the window while the dialog is up keeps the picture whole.
        if (view.PictureBoxLandscape is not { } wide) return;
        rect.Landscape = (rect.Landscape ?? rect.Portrait) with { SizeDelta = Within(wide, picture) };
        if (view.Mat != null) view.Mat.Landscape = (view.Mat.Landscape ?? view.Mat.Portrait) with { SizeDelta = rect.Landscape.Value.SizeDelta + pad };
    }

    private static Vector2 Within(Vector2 box, Picture? picture)
    {
        if (picture == null || picture.Width == 0 || picture.Height == 0) return box;
        float scale = MathF.Min(box.X / picture.Width, box.Y / picture.Height);
        return new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
