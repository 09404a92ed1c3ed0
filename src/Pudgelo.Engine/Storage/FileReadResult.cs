namespace Pudgelo.Engine;

/// <summary>The bytes of a file, or why there are none (<see cref="Problem"/> is a short phrase for a log line).</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool Ok => Status == FileReadStatus.Read;
}
