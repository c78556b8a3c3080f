using System.Net.NetworkInformation;

namespace Orvane.Engine.Platform;

/// <summary>
/// Reachability from the machine's network interfaces: any operational interface other
/// than loopback means a local network; only mobile-broadband or dial-up ones mean a
/// carrier network; none means not reachable. <c>offline</c> (the <c>--offline</c> switch)
/// forces not reachable.
/// </summary>
public sealed class DesktopNetworkInfo : INetworkInfo
{
    // Listing interfaces costs about 0.8 ms here, too much for a per-frame query, so the
    // answer is reused for this long (wall-clock milliseconds; a probe, not game time).
    const long RefreshMilliseconds = 1000;

    readonly bool _offline;
    readonly Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> _probe;
    NetworkReachability _last;
    // Environment.TickCount64 of the last probe; long.MinValue: never probed.
    long _lastProbeAt = long.MinValue;

    public DesktopNetworkInfo(bool offline)
        : this(offline, ProbeInterfaces)
    {
    }

    internal DesktopNetworkInfo(
        bool offline, Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> probe)
    {
        _offline = offline;
        _probe = probe;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (_offline)
                return NetworkReachability.NotReachable;
            long now = Environment.TickCount64;
            if (_lastProbeAt == long.MinValue || now - _lastProbeAt >= RefreshMilliseconds)
            {
                _last = Classify(_probe());
                _lastProbeAt = now;
            }
            return _last;
        }
    }

    internal static NetworkReachability Classify(
        IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        bool carrier = false;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback)
                continue;
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                carrier = true;
            else
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    static IEnumerable<(NetworkInterfaceType, OperationalStatus)> ProbeInterfaces()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            // Sandboxes may refuse the listing; treat that as no network rather than crash.
            return [];
        }
        return interfaces.Select(nic => (nic.NetworkInterfaceType, nic.OperationalStatus)).ToList();
    }
}
