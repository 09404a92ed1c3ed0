namespace Pudgelo.Engine;

/// <summary>How reading a small data file went.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing at that path.</summary>
    Missing,
    /// <summary>A folder, named pipe, device or socket: never opened for reading.</summary>
    NotAFile,
    /// <summary>Larger than the reader's limit.</summary>
    TooLarge,
    /// <summary>The system refused to open or read it.</summary>
    Unreadable,
}
