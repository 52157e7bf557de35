using System.Net.NetworkInformation;
using Native.Network;
using Platform.Core;

namespace Native.Channels.Desktop;

/// <summary>
/// The network as the operating system reports it: a working local-area interface (wired or
/// wireless) counts as Wi-Fi, a working mobile-broadband or dial-up interface as mobile data.
/// </summary>
public sealed class OsNetworkState : INetworkStateSource
{
    private Action? changed;
    private MainThreadBoundary? boundary;

    public event Action? Changed
    {
        add
        {
            changed += value;
            Listen();
        }

        remove => changed -= value;
    }

    public NetworkStatus Current
    {
        get
        {
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable())
                {
                    return NetworkStatus.NotReachable;
                }

                var interfaces = NetworkInterface.GetAllNetworkInterfaces();
                var states = new List<(NetworkInterfaceType, OperationalStatus)>(interfaces.Length);
                foreach (var networkInterface in interfaces)
                {
                    states.Add((networkInterface.NetworkInterfaceType, networkInterface.OperationalStatus));
                }

                return Classify(true, states);
            }
            catch (NetworkInformationException exception)
            {
                Log.Warning($"The network state could not be read: {exception.Message}");
                return NetworkStatus.NotReachable;
            }
        }
    }

    /// <summary>The status for the system's availability flag and its interfaces' types and states.</summary>
    public static NetworkStatus Classify(bool isNetworkAvailable, IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        if (!isNetworkAvailable)
        {
            return NetworkStatus.NotReachable;
        }

        var carrier = false;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up)
            {
                continue;
            }

            switch (type)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown:
                    continue;
                case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp:
                    carrier = true;
                    continue;
                default:
                    return NetworkStatus.ReachableViaWiFi;
            }
        }

        return carrier ? NetworkStatus.ReachableViaWwan : NetworkStatus.NotReachable;
    }

    private void Listen()
    {
        if (boundary != null)
        {
            return;
        }

        boundary = MainThreadBoundary.OfCurrentHost();

        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnSystemChange;
            NetworkChange.NetworkAddressChanged += OnSystemChange;
        }
        catch (Exception exception) when (exception is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Warning($"Network changes are not reported on this system: {exception.Message}");
        }
    }

    /// <summary>
    /// What the system calls on a change: on a thread of its own, outside the host that listens, and
    /// still after that host is gone.
    /// </summary>
    internal void OnSystemChange(object? sender, EventArgs change) => boundary?.Post(RaiseChanged);

    private void RaiseChanged() => changed?.Invoke();
}
