namespace Pudgelo.Engine;

/// <summary>Work over an index range for <see cref="WorkerPool"/>; one object is reused across calls.</summary>
public interface IRangeJob
{
    /// <summary>Processes indices [start, end); <paramref name="chunk"/> numbers the range from 0.</summary>
    void Run(int chunk, int start, int end);
}
