namespace Pudgelo.Engine;

/// <summary>A network answer set by hand: --offline and tests.</summary>
public sealed class FixedNetwork(bool reachable) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
