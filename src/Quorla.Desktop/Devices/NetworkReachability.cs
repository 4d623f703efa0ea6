using System.Net.NetworkInformation;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>Whether the machine has a network connection up (any interface other than loopback).</summary>
public sealed class NetworkReachability : IReachability
{
    public bool IsInternetReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }
}
