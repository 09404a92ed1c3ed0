namespace Pudgelo.Engine;

/// <summary>Where <see cref="WorkerPool.Hook"/> is called.</summary>
internal enum PoolHazard
{
    /// <summary>A worker saw a new call and is about to read it.</summary>
    WorkerWoke,
    /// <summary>A worker has read the call it woke for and is about to take its chunks.</summary>
    WorkerReadCall,
    /// <summary>A worker is done with the call it woke for.</summary>
    WorkerLeft,
    /// <summary>The caller has written a new call's job and sizes, before its chunks are dealt out.</summary>
    CallerWritingCall,
}
