namespace Orvane.Engine.Platform;

/// <summary>The platform facts game code may ask for, bundled so one object is passed around.</summary>
public sealed class PlatformServices
{
    public PlatformServices(IAppVersion version, IDisplayInfo display, INetworkInfo network)
    {
        ArgumentNullException.ThrowIfNull(version);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(network);
        Version = version;
        Display = display;
        Network = network;
    }

    public IAppVersion Version { get; }

    /// <summary>For <see cref="Desktop"/> a <see cref="DesktopDisplayInfo"/> the window host updates.</summary>
    public IDisplayInfo Display { get; }

    public INetworkInfo Network { get; }

    /// <param name="offline">True (the <c>--offline</c> switch): the network reads as not reachable.</param>
    /// <param name="network">What answers for the network instead of the machine's interfaces (a replay's); null: the machine, sampled per frame.</param>
    public static PlatformServices Desktop(bool offline, INetworkInfo? network = null) =>
        new(new DesktopAppVersion(), new DesktopDisplayInfo(), network ?? new FrameNetworkInfo(new DesktopNetworkInfo(offline)));

    /// <summary>Fixed doubles; cast the members to <c>Fixed*</c> to change them mid-test.</summary>
    public static PlatformServices ForTests(
        string version = "1.0.0",
        float dpi = DesktopDisplayInfo.DefaultDpi,
        NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) =>
        new(new FixedAppVersion(version), new FixedDisplayInfo(dpi), new FixedNetworkInfo(reachability));
}
