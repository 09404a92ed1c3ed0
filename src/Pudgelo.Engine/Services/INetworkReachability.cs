namespace Pudgelo.Engine;

public interface INetworkReachability
{
    /// <summary>Whether the network is reachable by any means.</summary>
    bool IsReachable { get; }
}
