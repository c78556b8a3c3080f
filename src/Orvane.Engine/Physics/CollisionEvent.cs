using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// One side of a real (non-trigger) contact that began this step; every pair is reported twice.
/// </summary>
/// <param name="Point">World-space contact point (mean of the pair's contact points).</param>
/// <param name="Normal">Unit normal pointing from <paramref name="Other"/> toward <paramref name="Self"/>.</param>
/// <param name="RelativeVelocity">Self's body velocity minus Other's body velocity, both taken just
/// before the step in which the contact began (so it is the impact velocity, not the resolved one).</param>
public readonly record struct CollisionEvent(
    ColliderHandle Self,
    ColliderHandle Other,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity);
