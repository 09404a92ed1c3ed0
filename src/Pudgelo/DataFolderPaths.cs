namespace Pudgelo;

/// <summary>The data folder, its picture folder, and the folder pictures were kept in before.</summary>
public readonly record struct DataFolderPaths(string Data, string Pictures, string OldPictures);
