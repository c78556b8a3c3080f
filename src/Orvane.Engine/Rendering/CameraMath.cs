using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Camera matrices and screen mapping in the engine's left-handed frame, System.Numerics row-vector order
/// (p' = p × M). View space: x right, y up, z forward. Projections map depth to 0..1.
/// Screens: x pixels from the left, y pixels from the TOP.
/// </summary>
public static class CameraMath
{
    public static Matrix4x4 View(CameraPose pose) =>
        Matrix4x4.CreateTranslation(-pose.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(pose.Rotation));

    public static Matrix4x4 Projection(CameraLens lens, float aspect)
    {
        lens.Validate();
        if (!(aspect > 0)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect must be positive.");
        return lens.Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(2 * lens.OrthographicSize * aspect, 2 * lens.OrthographicSize, lens.Near, lens.Far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(lens.FieldOfView * MathF.PI / 180f, aspect, lens.Near, lens.Far);
    }

    public static Matrix4x4 ViewProjection(CameraPose pose, CameraLens lens, float aspect) => View(pose) * Projection(lens, aspect);

    /// <summary>
    /// Pixel position of <paramref name="world"/> and its depth: z = distance along the camera's forward in world units,
    /// negative behind the camera (x and y are then the projection mirrored through the centre, as the lens gives it).
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 world, CameraPose pose, CameraLens lens, Vector2 viewport)
    {
        var v = Vector3.Transform(world, View(pose));
        var ndc = ViewToNdc(v, lens, viewport.X / viewport.Y);
        return new Vector3((ndc.X + 1f) * 0.5f * viewport.X, (1f - ndc.Y) * 0.5f * viewport.Y, v.Z);
    }

    /// <summary>The world point at pixel (x, y) and depth z along the forward: the inverse of <see cref="WorldToScreen"/>.</summary>
    public static Vector3 ScreenToWorld(Vector3 screen, CameraPose pose, CameraLens lens, Vector2 viewport)
    {
        var ray = ViewRayDirection(new Vector2(screen.X, screen.Y), lens, viewport);
        var view = lens.Orthographic ? new Vector3(ray.Origin.X, ray.Origin.Y, screen.Z) : ray.Direction * screen.Z;
        return pose.Position + Vector3.Transform(view, pose.Rotation);
    }

    /// <summary>Ray through pixel (x from the left, y from the top), starting on the near plane.</summary>
    public static PickRay ScreenToRay(Vector2 screen, CameraPose pose, CameraLens lens, Vector2 viewport)
    {
        var (origin, direction) = ViewRayDirection(screen, lens, viewport);
        // Perspective: direction has z = 1, so scaling by near lands on the near plane.
        var originView = lens.Orthographic ? origin with { Z = lens.Near } : direction * lens.Near;
        return new PickRay(pose.Position + Vector3.Transform(originView, pose.Rotation),
            Vector3.Normalize(Vector3.Transform(direction, pose.Rotation)));
    }

    /// <summary>Half extents of the view at unit depth (perspective) or in world units (orthographic).</summary>
    static Vector2 HalfExtents(CameraLens lens, float aspect)
    {
        var halfHeight = lens.Orthographic ? lens.OrthographicSize : MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    static Vector2 ViewToNdc(Vector3 v, CameraLens lens, float aspect)
    {
        var half = HalfExtents(lens, aspect);
        if (lens.Orthographic) return new Vector2(v.X / half.X, v.Y / half.Y);
        // Avoid dividing by zero exactly on the camera plane; keep the sign so "behind" stays mirrored.
        var z = MathF.Abs(v.Z) < 1e-7f ? (v.Z < 0 ? -1e-7f : 1e-7f) : v.Z;
        return new Vector2(v.X / (z * half.X), v.Y / (z * half.Y));
    }

    /// <summary>
    /// In view space: perspective gives origin 0 and a direction with z = 1; orthographic gives the point on the
    /// camera plane (z = 0) and direction +z.
    /// </summary>
    static (Vector3 Origin, Vector3 Direction) ViewRayDirection(Vector2 screen, CameraLens lens, Vector2 viewport)
    {
        var half = HalfExtents(lens, viewport.X / viewport.Y);
        var ndc = new Vector2(2f * screen.X / viewport.X - 1f, 1f - 2f * screen.Y / viewport.Y);
        var offset = new Vector3(ndc.X * half.X, ndc.Y * half.Y, 0f);
        return lens.Orthographic ? (offset, Vector3.UnitZ) : (Vector3.Zero, offset with { Z = 1f });
    }
}
