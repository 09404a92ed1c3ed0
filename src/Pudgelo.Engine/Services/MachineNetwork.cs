using System.Net.NetworkInformation;

namespace Pudgelo.Engine;

/// <summary>The machine's own answer: some interface other than loopback is up.</summary>
public sealed class MachineNetwork : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException) { return false; }
        }
    }
}
