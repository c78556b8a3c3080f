namespace Orvane.Engine.Physics;

/// <summary>The geometry behind a <see cref="ColliderHandle"/>.</summary>
public enum ColliderKind
{
    Sphere,
    Box,
    Capsule,
    /// <summary>Static triangle soup, one tree proxy per triangle.</summary>
    TriangleMesh,
    /// <summary>Static height grid, built as a triangle mesh of two triangles per cell.</summary>
    Heightfield,
}
