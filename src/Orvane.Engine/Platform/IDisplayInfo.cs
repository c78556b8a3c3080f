namespace Orvane.Engine.Platform;

/// <summary>Screen density, for sizing touch controls in physical units.</summary>
public interface IDisplayInfo
{
    /// <summary>Dots per inch; 96 is an unscaled desktop monitor.</summary>
    float Dpi { get; }
}
