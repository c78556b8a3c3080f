namespace Orvane.Engine.Platform;

/// <summary>Test double: a reachability the test sets.</summary>
public sealed class FixedNetworkInfo : INetworkInfo
{
    public FixedNetworkInfo(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Reachability = reachability;
    }

    public NetworkReachability Reachability { get; set; }
}
