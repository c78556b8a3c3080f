using System.Numerics;

namespace Orvane.Engine.Animation;

/// <summary>
/// One animated part: its rest pose, this evaluation's accumulated change, and what was written last.
/// When something else moved the part since (game code, physics), that move is taken into the rest pose,
/// so clips ride on top of the game's own motion instead of fighting it.
/// </summary>
sealed class PartPose
{
    public PartPose(Transform transform)
    {
        Transform = transform;
        RestPosition = transform.LocalPosition;
        RestRotation = transform.LocalRotation;
        RestScale = transform.LocalScale;
        _appliedPosition = RestPosition;
        _appliedRotation = RestRotation;
        _appliedScale = RestScale;
    }

    public readonly Transform Transform;

    public Vector3 RestPosition;
    public Quaternion RestRotation;
    public Vector3 RestScale;

    // This evaluation's change, composed by the clips that touched the part.
    public Vector3 Offset;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public Vector4 Tint = Vector4.One;

    // What the last evaluation wrote, and the change it wrote it with.
    Vector3 _appliedPosition;
    Quaternion _appliedRotation;
    Vector3 _appliedScale;
    Vector3 _lastOffset;
    Quaternion _lastRotation = Quaternion.Identity;
    Vector3 _lastScale = Vector3.One;
    Vector4 _lastTint = Vector4.One;

    sealed class ColorTrack
    {
        public required IAnimatedColor Target;
        public Vector4 RestColor;
        public Vector4 Applied;
    }

    ColorTrack[]? _colors;

    public void BeginEvaluation()
    {
        Offset = Vector3.Zero;
        Rotation = Quaternion.Identity;
        Scale = Vector3.One;
        Tint = Vector4.One;
    }

    /// <summary>Colour targets are the part and its descendants, found the first time a clip tints the part.</summary>
    public void TrackColors()
    {
        if (_colors is not null) return;
        var list = Transform.SceneObject.GetComponentsInChildren<IAnimatedColor>(includeInactive: true);
        _colors = list.Select(c => new ColorTrack { Target = c, RestColor = c.AnimatedColor, Applied = c.AnimatedColor }).ToArray();
    }

    public void Apply()
    {
        var t = Transform;
        // Adopt outside moves into the rest pose before writing.
        if (t.LocalPosition != _appliedPosition) RestPosition = t.LocalPosition - _lastOffset;
        if (t.LocalRotation != _appliedRotation) RestRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.Inverse(_lastRotation));
        if (t.LocalScale != _appliedScale) RestScale = Divide(t.LocalScale, _lastScale, RestScale);

        var position = RestPosition + Offset;
        var rotation = Quaternion.Normalize(RestRotation * Rotation);
        var scale = RestScale * Scale;
        // Unchanged values are not written, so a still part does not look moved to physics.
        if (position != t.LocalPosition) t.LocalPosition = position;
        if (rotation != t.LocalRotation) t.LocalRotation = rotation;
        if (scale != t.LocalScale) t.LocalScale = scale;
        _appliedPosition = t.LocalPosition;
        _appliedRotation = t.LocalRotation;
        _appliedScale = t.LocalScale;
        _lastOffset = Offset;
        _lastRotation = Rotation;
        _lastScale = Scale;

        if (_colors is null) return;
        foreach (var c in _colors)
        {
            if (c.Target is EngineObject eo && !eo.IsAlive()) continue;
            var now = c.Target.AnimatedColor;
            if (now != c.Applied) c.RestColor = Divide(now, _lastTint, c.RestColor);
            var color = c.RestColor * Tint;
            if (color != now) c.Target.AnimatedColor = color;
            c.Applied = c.Target.AnimatedColor;
        }
        _lastTint = Tint;
    }

    /// <summary>Writes the rest pose back (Rebind).</summary>
    public void Restore()
    {
        BeginEvaluation();
        Apply();
    }

    static Vector3 Divide(Vector3 a, Vector3 b, Vector3 fallback) => new(
        MathF.Abs(b.X) > 1e-6f ? a.X / b.X : fallback.X,
        MathF.Abs(b.Y) > 1e-6f ? a.Y / b.Y : fallback.Y,
        MathF.Abs(b.Z) > 1e-6f ? a.Z / b.Z : fallback.Z);

    static Vector4 Divide(Vector4 a, Vector4 b, Vector4 fallback) => new(
        MathF.Abs(b.X) > 1e-6f ? a.X / b.X : fallback.X,
        MathF.Abs(b.Y) > 1e-6f ? a.Y / b.Y : fallback.Y,
        MathF.Abs(b.Z) > 1e-6f ? a.Z / b.Z : fallback.Z,
        MathF.Abs(b.W) > 1e-6f ? a.W / b.W : fallback.W);
}
