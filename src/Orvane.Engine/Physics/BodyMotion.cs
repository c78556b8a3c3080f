namespace Orvane.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyMotion
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by the velocity or pose its owner sets; pushes dynamic bodies, ignores static ones.</summary>
    Kinematic,
    /// <summary>Never moves by itself (scenery, terrain, static trigger volumes); can still be teleported.</summary>
    Static,
}
