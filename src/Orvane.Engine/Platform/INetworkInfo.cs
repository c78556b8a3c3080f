/*
 * Abstracts network reachability so tests can substitute a set value.
 */
namespace Orvane.Engine.Platform;

public interface INetworkInfo
{
    /// <summary>
    /// Can change between reads; desktop probes are reused for one second.
    /// </summary>
    NetworkReachability Reachability { get; }
}
