namespace Orvane.Engine.Platform;

/// <summary>
/// The machine's reachability held still for a whole frame: the host samples it before each frame,
/// so whatever the probe's own timing (it refreshes by the wall clock), game code in one frame always
/// sees one value, and a session recording can note each change on the frame it took effect.
/// </summary>
public sealed class FrameNetworkInfo(INetworkInfo source) : INetworkInfo
{
    public NetworkReachability Reachability { get; private set; } = source.Reachability;

    /// <summary>Takes the source's current answer for the coming frame.</summary>
    public void Sample() => Reachability = source.Reachability;
}
