/*
 * Checks the desktop versions of the version, network and display services without depending on
 * the machine that runs the tests. The environment lookup and the list of network interfaces are
 * passed in as delegates, so each case states its whole input. The tests share no state.
 */
using System.Net.NetworkInformation;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    /// <summary>
    /// The variable is trimmed before use, and one that is empty or blank counts as unset, so the
    /// last three rows fall back to the assembly's version.
    /// </summary>
    [Theory]
    [InlineData("2.4.1", "2.4.1")]
    [InlineData("  3.0.0-beta ", "3.0.0-beta")]
    [InlineData("", "0.1.0")]
    [InlineData("   ", "0.1.0")]
    [InlineData(null, "0.1.0")]
    public void VersionComesFromTheAssemblyUnlessTheEnvironmentOverridesIt(string? variable, string expected)
    {
        // This test assembly carries the solution's version, 0.1.0, plus whatever build metadata the SDK adds.
        var version = new DesktopAppVersion(
            typeof(PlatformServicesTests).Assembly,
            name => name == "ORVANE_VERSION" ? variable : null);

        Assert.Equal(expected, version.Text);
    }

    /// <summary>
    /// The cut is made at the plus sign. A pre-release suffix comes before it and stays, so
    /// "1.2.3-rc.1+build.5" keeps "-rc.1".
    /// </summary>
    [Theory]
    [InlineData("1.2.3+9f3c2e1", "1.2.3")]
    [InlineData("1.2.3-rc.1+build.5", "1.2.3-rc.1")]
    [InlineData("1.2.3", "1.2.3")]
    public void BuildMetadataIsDropped(string informational, string expected)
    {
        Assert.Equal(expected, DesktopAppVersion.WithoutBuildMetadata(informational));
    }

    /// <summary>
    /// An interface counts when its status is Up and it is not loopback; Unknown is treated like
    /// Down. A working local network wins over a carrier one even when the carrier is listed first,
    /// as in the last row. A local interface that is down does not hide a working carrier link.
    /// </summary>
    public static TheoryData<NetworkInterfaceType[], OperationalStatus[], NetworkReachability> Interfaces => new()
    {
        { [], [], NetworkReachability.NotReachable },
        { [NetworkInterfaceType.Loopback], [OperationalStatus.Up], NetworkReachability.NotReachable },
        { [NetworkInterfaceType.Ethernet], [OperationalStatus.Down], NetworkReachability.NotReachable },
        { [NetworkInterfaceType.Wireless80211], [OperationalStatus.Unknown], NetworkReachability.NotReachable },
        { [NetworkInterfaceType.Loopback, NetworkInterfaceType.Ethernet], [OperationalStatus.Up, OperationalStatus.Up],
            NetworkReachability.ReachableViaLocalAreaNetwork },
        { [NetworkInterfaceType.Wwanpp], [OperationalStatus.Up], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [NetworkInterfaceType.Ppp, NetworkInterfaceType.Ethernet], [OperationalStatus.Up, OperationalStatus.Down],
            NetworkReachability.ReachableViaCarrierDataNetwork },
        { [NetworkInterfaceType.Wwanpp2, NetworkInterfaceType.Wireless80211], [OperationalStatus.Up, OperationalStatus.Up],
            NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void ReachabilityFollowsTheOperationalInterfaces(
        NetworkInterfaceType[] types, OperationalStatus[] statuses, NetworkReachability expected)
    {
        // Pairs type and status by position. Zip stops at the shorter array, so a row with unequal
        // lengths would silently lose entries.
        var interfaces = types.Zip(statuses);

        Assert.Equal(expected, DesktopNetworkInfo.Classify(interfaces));
        Assert.Equal(expected, new DesktopNetworkInfo(offline: false, () => interfaces).Reachability);
    }

    [Fact]
    public void OfflineForcesNotReachable()
    {
        // The interface passed in would give ReachableViaLocalAreaNetwork, so NotReachable can
        // come from the offline flag alone.
        var network = new DesktopNetworkInfo(
            offline: true, () => [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)]);

        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false: a plain "dpi &lt;=
    /// 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-96f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void DesktopDpiStartsAt96AndRefusesNonsense(float dpi)
    {
        var display = new DesktopDisplayInfo();
        Assert.Equal(96f, display.Dpi);

        Assert.Throws<ArgumentOutOfRangeException>(() => display.Dpi = dpi);
        display.Dpi = 144f;
        Assert.Equal(144f, display.Dpi);
    }
}
