namespace Orvane.Engine.Physics;

/// <summary>
/// Running totals of a world's work since it was made: always on (an increment each), read by the
/// benchmark reports to say how many steps, rays and sphere queries a run took.
/// </summary>
public sealed class PhysicsCounters
{
    public long Steps { get; internal set; }
    public long RayCasts { get; internal set; }
    public long SphereQueries { get; internal set; }
    /// <summary>Shapes re-posed on their body (each updates the tree and the body's mass).</summary>
    public long ShapeMoves { get; internal set; }
}
