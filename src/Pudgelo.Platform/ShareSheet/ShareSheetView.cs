using System.Numerics;

using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The drawn parts of the share dialog that <see cref="LocalShareSheet"/> fills in. The builder
/// that makes them also wires the dialog's buttons to the sheet's operations.
/// </summary>
public sealed class ShareSheetView
{
    /// <summary>The whole dialog, hidden while no share is open.</summary>
    public required SceneObject Root;
    public required RawImage Picture;
    /// <summary>The largest size the picture may take, in canvas units; it keeps its own shape inside.</summary>
    public required Vector2 PictureBox;
    /// <summary>The picture's largest size on a landscape screen, when the dialog has a wider card there.</summary>
    public Vector2? PictureBoxLandscape;
    /// <summary>A frame behind the picture that follows its size, with <see cref="MatPadding"/> around it.</summary>
    public RectTransform? Mat;
    public float MatPadding;
    public required Text Subject;
    public required Text Body;
    /// <summary>A short line saying what the last button did.</summary>
    public required Text Status;
    /// <summary>What <see cref="Status"/> says once the text is on the clipboard.</summary>
    public required string CopiedStatus;
    /// <summary>What <see cref="Status"/> says when no file manager could show the folder; {0} is the picture's path.</summary>
    public string NoFolderStatus = "{0}";
    /// <summary>
    /// The words shown for <see cref="CopiedStatus"/> and <see cref="NoFolderStatus"/>, looked up each
    /// time one shows: a dialog kept for the whole run gives keys and its table's lookup, so a change
    /// of language reaches it. As written when not given.
    /// </summary>
    public Func<string, string> Words = line => line;
}
