namespace Orvane.Engine.Platform;

/// <summary>Test double: a density the test sets.</summary>
public sealed class FixedDisplayInfo : IDisplayInfo
{
    public FixedDisplayInfo(float dpi = DesktopDisplayInfo.DefaultDpi)
    {
        Dpi = dpi;
    }

    public float Dpi { get; set; }

    /// <summary>Zero (unknown) unless the test sets one.</summary>
    public System.Numerics.Vector2 MonitorSize { get; set; }
}
