using System.Numerics;

namespace Orvane.Engine.Controls;

/// <summary>Something that knows how fast it moves (a physics body, a scripted mover), for controls that lead a moving target.</summary>
public interface IVelocitySource
{
    /// <summary>World units per second.</summary>
    Vector3 Velocity { get; }
}
