namespace Pudgelo.Engine;

/// <summary>Shows a folder of this machine in the system's file manager.</summary>
public interface IFolderOpener
{
    void OpenFolder(string path);
}
