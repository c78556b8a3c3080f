namespace Orvane.Engine.Platform;

/// <summary>Screen density, for sizing touch controls in physical units.</summary>
public interface IDisplayInfo
{
    /// <summary>Dots per inch; 96 is an unscaled desktop monitor.</summary>
    float Dpi { get; }

    /// <summary>Size of the monitor the window is on, in screen pixels; zero when unknown (no window).</summary>
    System.Numerics.Vector2 MonitorSize => System.Numerics.Vector2.Zero;
}
