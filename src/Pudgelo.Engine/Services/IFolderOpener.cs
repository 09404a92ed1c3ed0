namespace Pudgelo.Engine;

/// <summary>Shows a folder of this machine in the system's file manager.</summary>
public interface IFolderOpener
{
    /// <summary>True when the file manager was started with the folder; false when nothing could show it.</summary>
    bool OpenFolder(string path);
}
