using System.Numerics;

namespace Orvane.Engine.Animation;

/// <summary>
/// What a clip's sampler works with: the animated object, its parts by name (cached), and setters that pose a
/// part relative to its rest pose. Changes from several clips compose (offsets add, rotations and scales
/// multiply), each weighted by <see cref="Weight"/> during crossfades and on weighted layers.
/// A part name of null or "" is the controller's own object; "a/b" is a path, other names are searched in the subtree.
/// </summary>
public sealed class AnimationPoseContext
{
    readonly AnimationController _controller;
    readonly Dictionary<string, Transform?> _parts = new();
    readonly Dictionary<Transform, PartPose> _poses = new(ReferenceEqualityComparer.Instance);
    readonly List<PartPose> _order = new();
    readonly List<PartPose> _dead = new();
    // The parts last posed, by the very name string a sampler passed (a clip's closure passes the same
    // one every frame): found again without hashing the name and the transform, each frame, per part.
    readonly List<(string? Name, PartPose Pose)> _recent = new();
    const int MaxRecentParts = 8;

    internal AnimationPoseContext(AnimationController controller) => _controller = controller;

    public AnimationController Controller => _controller;
    public SceneObject SceneObject => _controller.SceneObject;

    /// <summary>Weight of the clip being sampled, 0..1 (layer weight times crossfade).</summary>
    public float Weight { get; internal set; } = 1f;

    /// <summary>A part of the model by name, or null when it has none (misses are cached until Rebind).</summary>
    public SceneObject? Part(string? name) => FindPart(name)?.SceneObject;

    /// <summary>Moves a part from its rest position by a local offset.</summary>
    public void Offset(string? part, Vector3 offset)
    {
        if (Pose(part) is { } p) p.Offset += offset * Weight;
    }

    /// <summary>Turns a part from its rest rotation by Euler angles (pitch, yaw, roll) in degrees about its own axes.</summary>
    public void Rotate(string? part, Vector3 eulerDegrees) => Rotate(part, Quat.Euler(eulerDegrees));

    public void Rotate(string? part, Quaternion rotation)
    {
        if (Pose(part) is not { } p) return;
        var weighted = Weight >= 1f ? rotation : Quaternion.Slerp(Quaternion.Identity, rotation, Weight);
        p.Rotation = Quaternion.Normalize(p.Rotation * weighted);
    }

    /// <summary>Scales a part from its rest scale by a factor per axis.</summary>
    public void Scale(string? part, Vector3 factor)
    {
        if (Pose(part) is { } p) p.Scale *= Vector3.Lerp(Vector3.One, factor, Weight);
    }

    public void Scale(string? part, float factor) => Scale(part, new Vector3(factor));

    /// <summary>Multiplies the colour of a part and its descendants (RGBA factors) relative to their rest colours.</summary>
    public void Tint(string? part, Vector4 factor)
    {
        if (Pose(part) is not { } p) return;
        p.TrackColors();
        p.Tint *= Vector4.Lerp(Vector4.One, factor, Weight);
    }

    /// <summary>Multiplies the alpha of a part and its descendants relative to their rest alpha (1 keeps it, 0 hides it).</summary>
    public void Alpha(string? part, float factor) => Tint(part, new Vector4(1f, 1f, 1f, factor));

    Transform? FindPart(string? name)
    {
        var root = _controller.Transform;
        if (string.IsNullOrEmpty(name)) return root;
        if (_parts.TryGetValue(name, out var cached))
        {
            if (cached is null) return null;
            if (cached.SceneObject.IsAlive() && cached.IsChildOf(root)) return cached;
        }
        var found = name.Contains('/') ? root.Find(name) : root.SceneObject.Name == name ? root : root.FindDeep(name);
        _parts[name] = found;
        return found;
    }

    PartPose? Pose(string? part)
    {
        var recent = _recent;
        for (int i = 0; i < recent.Count; i++)
        {
            if (!ReferenceEquals(recent[i].Name, part)) continue;
            // The same checks FindPart makes of its cached transform.
            var cached = recent[i].Pose;
            if (cached.Transform.SceneObject.IsAlive() && cached.Transform.IsChildOf(_controller.Transform)) return cached;
            recent.RemoveAt(i);
            break;
        }

        var t = FindPart(part);
        if (t is null) return null;
        if (!_poses.TryGetValue(t, out var pose))
        {
            pose = new PartPose(t);
            _poses[t] = pose;
            _order.Add(pose);
        }
        // A sampler building names as it goes would pass a new string every time: keep only the last few.
        if (recent.Count == MaxRecentParts) recent.RemoveAt(0);
        recent.Add((part, pose));
        return pose;
    }

    internal void BeginEvaluation()
    {
        foreach (var p in _order) p.BeginEvaluation();
    }

    internal void Apply()
    {
        foreach (var p in _order)
        {
            if (!p.Transform.SceneObject.IsAlive()) { _dead.Add(p); continue; }
            p.Apply();
        }
        if (_dead.Count == 0) return;
        foreach (var p in _dead)
        {
            _order.Remove(p);
            _poses.Remove(p.Transform);
        }
        _dead.Clear();
    }

    /// <summary>Puts every part back at rest and forgets the parts and rest poses.</summary>
    internal void Reset()
    {
        foreach (var p in _order)
            if (p.Transform.SceneObject.IsAlive()) p.Restore();
        _order.Clear();
        _poses.Clear();
        ForgetPartLookups();
    }

    internal void ForgetPartLookups()
    {
        _parts.Clear();
        _recent.Clear();
    }
}
