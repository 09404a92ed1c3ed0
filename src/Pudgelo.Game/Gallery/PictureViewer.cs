using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// A gallery picture opened large over the home screen: Play squishes its toy again (the gallery's
/// direct play), Delete asks first and then removes the picture for good, Export copies it into
/// the player's Pictures folder and says where. It is a card: Esc closes the question, then the
/// picture, and the home screen's own back key waits meanwhile.
/// </summary>
public sealed class PictureViewer : Script
{
    public const string ExportPrefix = "Pudgelo ";

    public NativeShareExamples Gallery = null!;
    public Test Slots = null!;
    public MainScript Main = null!;
    /// <summary>The viewer's panel, shown while a picture is open.</summary>
    public SceneObject Panel = null!;
    /// <summary>The large picture.</summary>
    public RawImage Picture = null!;
    public Button PlayButton = null!;
    /// <summary>"Delete this picture?" with its two answers.</summary>
    public SceneObject DeleteConfirm = null!;
    /// <summary>Where an export went, or why it did not.</summary>
    public Text Note = null!;
    /// <summary>The folder exports go into; empty for the host's <see cref="ExportTarget"/>.</summary>
    public string ExportFolder = "";
    /// <summary>The hold of the screen's cards (the settings card, the key list); none pauses nothing.</summary>
    public BackKeyHold? BackKeys;

    /// <summary>The gallery slot open, or -1.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>The file written by the last export (empty before one).</summary>
    public string LastExport { get; private set; } = "";

    public void Open(int slot)
    {
        var shown = Slots.ImageHolder[slot].GetComponent<RawImage>()?.Texture;
        if (shown == null || shown.Destroyed) return;
        Slot = slot;
        Picture.Texture = shown;
        var slotButton = Slots.ImageHolder[slot].Transform.Parent?.SceneObject.GetComponent<Button>();
        PlayButton.Interactable = slotButton?.Interactable ?? false;
        Note.Value = "";
        DeleteConfirm.SetActive(false);
        Panel.SetActive(true);
        BackKeys?.Hold(this);
    }

    public void Close()
    {
        DeleteConfirm.SetActive(false);
        Panel.SetActive(false);
        // The slot owns the picture: the viewer only lends it its display.
        Picture.Texture = null;
        Slot = -1;
        BackKeys?.Let(DeleteConfirm);
        BackKeys?.Let(this);
    }

    public void Play()
    {
        int slot = Slot;
        if (slot < 0 || !PlayButton.Interactable) return;
        Close();
        Main.DirectPlay(slot);
    }

    public void AskDelete()
    {
        if (Slot < 0) return;
        DeleteConfirm.SetActive(true);
        BackKeys?.Hold(DeleteConfirm);
    }

    public void KeepPicture()
    {
        DeleteConfirm.SetActive(false);
        BackKeys?.Let(DeleteConfirm);
    }

    public void ConfirmDelete()
    {
        if (Slot < 0 || !DeleteConfirm.ActiveSelf) return;
        int slot = Slot;
        Close();
        Gallery.DeletePicture(slot);
    }

    public void Export()
    {
        if (Slot < 0) return;
        string source = Gallery.PathOfSlot(Slot);
        string folder = ExportFolder.Length > 0 ? ExportFolder : ExportTarget.FolderOf(GameHost.Require());
        // The stored path is read as untrusted input: a regular file of a picture's size, links not followed.
        var read = SafeFile.Read(source, PictureFile.MaxFileBytes, followLinks: false);
        if (!read.Ok)
        {
            Note.Value = GameTexts.Format("viewer.exportFailed", folder);
            Log.Warning($"Export of {source} failed: {read.Problem}");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            // Whole or not at all, and never over a file of the player's.
            var target = FreeName(folder, ExportPrefix + SafeName(source));
            AtomicFile.WriteAllBytes(target, read.Bytes);
            LastExport = target;
            Note.Value = GameTexts.Format("viewer.exported", target);
            Log.Info("Exported a picture to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Note.Value = GameTexts.Format("viewer.exportFailed", folder);
            Log.Warning($"Export of {source} into {folder} failed: {e.Message}");
        }
    }

    public override void Update()
    {
        BackKeys?.Tick();
        if (!Panel.ActiveSelf) return;
        if (DeleteConfirm.ActiveSelf)
        {
            if (TakeEscape(DeleteConfirm)) KeepPicture();
            return;
        }
        if (TakeEscape(this)) Close();
    }

    private bool TakeEscape(object card) => BackKeys?.TakeEscape(card) ?? Input.IsKeyPressed(Key.Escape);

    /// <summary>The picture's own file name, kept to plain characters: it names a file in the player's folder.</summary>
    private static string SafeName(string source)
    {
        var name = Path.GetFileNameWithoutExtension(source);
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Where(c => !invalid.Contains(c) && !char.IsControl(c)).Take(60).ToArray();
        return chars.Length == 0 ? "toy" : new string(chars);
    }

    /// <summary>"Name.png", or "Name 2.png" and on when that is taken.</summary>
    private static string FreeName(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, $"{name} {n}.png");
        return path;
    }
}
