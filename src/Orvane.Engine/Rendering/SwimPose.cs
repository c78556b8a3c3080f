using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// How one drawn body swims this frame, handed to the lighting shader per object (per instance in an instanced
/// batch, so fish of one species still draw in one call). Only meshes with a <see cref="Mesh.Swim"/> shape bend;
/// the default pose is a still body with no flash.
/// </summary>
/// <param name="Phase">Where the travelling wave is, radians in [0, 2π).</param>
/// <param name="Amplitude">The wave's sideways reach at the tail's tip, as a share of the body's length.</param>
/// <param name="Bend">A steady curve toward the body's right (+x, negative: left) at the tail's tip, as a share of the length: a turn.</param>
/// <param name="Flash">0..1: light over the whole body (a hit).</param>
public readonly record struct SwimPose(float Phase, float Amplitude, float Bend, float Flash)
{
    /// <summary>The four values as the shader reads them.</summary>
    public Vector4 ToVector4() => new(Phase, Amplitude, Bend, Flash);
}

/// <summary>
/// Marks a mesh as a swimming body: its texture coordinate u is each vertex's place along the body (0 at the
/// tail's tip, 1 at the nose), the body is <paramref name="Length"/> model units from u 0 to u 1, and the wave
/// moves vertices along <paramref name="Axis"/> (model space, unit; +x for a fish's side-to-side beat, +y for a
/// whale's up-and-down one). A turn's bend is always sideways.
/// </summary>
public readonly record struct SwimShape(Vector3 Axis, float Length)
{
    /// <summary>The shape as the shader reads it: the axis, then the length.</summary>
    public Vector4 ToVector4() => new(Axis, Length);
}
