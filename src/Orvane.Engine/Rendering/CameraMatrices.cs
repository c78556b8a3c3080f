using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A camera's matrices in the spaces the GPU works in, for code that builds its own views and projections
/// (planar mirrors, oblique clip planes). Camera space is right-handed with the camera looking down −z
/// (the engine's +z forward flipped); clip space is GL's, depth −1 at the near plane and +1 at the far one.
/// Matrices are System.Numerics row-vector ones like every other engine matrix (p' = p × M), so a text
/// written with column vectors reads right to left here: its P × V × p is p × V × P.
/// </summary>
public static class CameraMatrices
{
    /// <summary>Turns the engine's +z-forward camera frame into the −z-forward one.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to camera space for a pose: the engine view with z flipped.</summary>
    public static Matrix4x4 WorldToCamera(CameraPose pose) => CameraMath.View(pose) * FlipZ;

    /// <summary>GL projection of a lens: perspective (vertical field of view) or orthographic (half height).</summary>
    public static Matrix4x4 Projection(CameraLens lens, float aspect)
    {
        lens.Validate();
        if (!(aspect > 0)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect must be positive.");
        float n = lens.Near, f = lens.Far;
        if (lens.Orthographic)
        {
            float h = lens.OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, -(f + n) / (f - n), -1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>Clip coordinates of a world point.</summary>
    public static Vector4 ToClip(Vector3 world, Matrix4x4 worldToCamera, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(world, 1f), worldToCamera * projection);

    /// <summary>
    /// The same view and projection with depth remapped to 0..1, the form <see cref="Frustum"/> and the
    /// engine's own projections use, so culling sees exactly what the GPU will clip.
    /// </summary>
    public static Matrix4x4 CullingMatrix(Matrix4x4 worldToCamera, Matrix4x4 projection)
    {
        var depthToUnit = new Matrix4x4(
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, 0.5f, 0,
            0, 0, 0.5f, 1);
        return worldToCamera * projection * depthToUnit;
    }

    /// <summary>Where the eye of a world-to-camera matrix is, in world space.</summary>
    public static Vector3 EyePosition(Matrix4x4 worldToCamera) =>
        Matrix4x4.Invert(worldToCamera, out var inverse) ? inverse.Translation : Vector3.Zero;

    /// <summary>The world direction the camera looks along (its camera-space −z), unit.</summary>
    public static Vector3 EyeForward(Matrix4x4 worldToCamera)
    {
        if (!Matrix4x4.Invert(worldToCamera, out var inverse)) return Vector3.UnitZ;
        var d = Vector3.TransformNormal(-Vector3.UnitZ, inverse);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
