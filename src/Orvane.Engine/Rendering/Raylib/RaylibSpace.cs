using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// The one seam between the engine's left-handed frame and raylib's right-handed one: mirror z.
/// Points and directions become (x, y, -z), rotations (x, y, z, w) become (-x, -y, z, w), and world
/// matrices get the mirror appended. A mirror reverses screen winding, so uploaded meshes reverse every
/// triangle (see <see cref="MeshUpload"/>): clockwise-front engine triangles then arrive as raylib's
/// counter-clockwise front faces and back-face culling stays on.
/// </summary>
public static class RaylibSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// Raylib model matrix for an engine world matrix (row-vector order): mirror after the world
    /// transform, transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);

    /// <summary>
    /// Raylib modelview for a world-to-camera matrix of <see cref="CameraMatrices"/>: raylib points are the engine's
    /// mirrored, so the mirror goes first; transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera);

    /// <summary>Raylib projection for a GL projection of <see cref="CameraMatrices"/> (same clip space, other layout).</summary>
    public static Matrix4x4 ProjectionMatrix(Matrix4x4 projection) => Matrix4x4.Transpose(projection);

    /// <summary>A System.Numerics matrix as a GLSL uniform expects it through raylib.</summary>
    public static Matrix4x4 UniformMatrix(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Raylib camera for an engine pose; orthographic size becomes raylib's full view height.</summary>
    public static Camera3D Camera(CameraPose pose, CameraLens lens) => new()
    {
        Position = Point(pose.Position),
        Target = Point(pose.Position + pose.Forward),
        Up = Direction(pose.Up),
        FovY = lens.Orthographic ? 2f * lens.OrthographicSize : lens.FieldOfView,
        Projection = lens.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };
}
