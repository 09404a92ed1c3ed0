namespace Pudgelo.Engine;

/// <summary>A count shared by the threads of one host (pictures alive), changed with interlocked steps.</summary>
internal sealed class LiveCounter
{
    /// <summary>The count; change it only through <see cref="Interlocked"/>.</summary>
    public int Count;
}
