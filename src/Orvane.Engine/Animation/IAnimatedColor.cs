using System.Numerics;

namespace Orvane.Engine.Animation;

/// <summary>
/// A component whose colour clips may tint or fade (mesh renderers, UI images and texts implement it).
/// RGBA in [0, 1]; the controller multiplies it relative to the colour it had when first animated.
/// </summary>
public interface IAnimatedColor
{
    Vector4 AnimatedColor { get; set; }
}
