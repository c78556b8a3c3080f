using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Where a camera is and where it looks: it sees along its local +z with +y up (left-handed frame).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public static readonly CameraPose Identity = new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A pose at <paramref name="position"/> facing <paramref name="target"/>, keeping <paramref name="worldUp"/> up where it can.</summary>
    public static CameraPose LookAt(Vector3 position, Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - position;
        if (forward.LengthSquared() < 1e-12f) return new CameraPose(position, Quaternion.Identity);
        forward = Vector3.Normalize(forward);
        var up = worldUp ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f) up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        // Left-handed: right = up × forward, so the basis (right, up, forward) has x, y, z as its rows.
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return new CameraPose(position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)));
    }
}

/// <summary>
/// How a camera projects. Perspective by default: vertical field of view in degrees (default 60), near 0.1,
/// far 500; orthographic: <see cref="OrthographicSize"/> is half the visible height in world units (default 5).
/// <c>default(CameraLens)</c> is all zero and invalid: start from <c>new CameraLens { ... }</c>.
/// </summary>
public readonly record struct CameraLens
{
    public CameraLens() { }

    public static CameraLens Default => new();

    public float FieldOfView { get; init; } = 60f;
    public float Near { get; init; } = 0.1f;
    public float Far { get; init; } = 500f;
    public bool Orthographic { get; init; }
    public float OrthographicSize { get; init; } = 5f;

    public void Validate()
    {
        if (!(Near > 0) || !(Far > Near)) throw new ArgumentOutOfRangeException(nameof(Near), $"Need 0 < near ({Near}) < far ({Far}).");
        if (Orthographic ? !(OrthographicSize > 0) : !(FieldOfView > 0 && FieldOfView < 180))
            throw new ArgumentOutOfRangeException(nameof(FieldOfView), "Field of view must be in (0, 180) degrees, orthographic size positive.");
    }
}

/// <summary>A ray for picking: unit <see cref="Direction"/>, starting on the camera's near plane.</summary>
public readonly record struct PickRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
