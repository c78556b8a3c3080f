namespace Orvane.Engine.Animation;

/// <summary>A method, by name, called on the animated object's components when a clip passes a normalized time.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string MethodName);

/// <summary>
/// A procedural motion over normalized time [0, 1]: a sampler that poses parts of the model relative to
/// their rest pose, a length in seconds, a loop flag and optional events. Shared by every copy that plays it.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    readonly List<AnimationEvent> _events = new();

    /// <param name="length">Seconds for one pass at speed 1; must be positive.</param>
    /// <param name="sampler">Poses the model at a normalized time; null for a clip that only marks time (an idle, a timer).</param>
    public AnimationClip(string name, float length, bool loop = false, Action<AnimationPoseContext, float>? sampler = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        Sampler = sampler;
    }

    public string Name { get; }

    /// <summary>Seconds for one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Action<AnimationPoseContext, float>? Sampler { get; }

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event at a normalized time in [0, 1]; returns the clip so calls chain.</summary>
    public AnimationClip AddEvent(float normalizedTime, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), methodName);
        int at = _events.FindIndex(x => x.NormalizedTime > e.NormalizedTime);
        if (at < 0) _events.Add(e);
        else _events.Insert(at, e);
        return this;
    }

    public void Sample(AnimationPoseContext context, float normalizedTime) => Sampler?.Invoke(context, normalizedTime);

    /// <summary>One clip playing several at the same normalized time (a tail beat with a body sway); their events too.</summary>
    public static AnimationClip Combine(string name, float length, bool loop, params AnimationClip[] parts)
    {
        var samplers = parts.Where(p => p.Sampler is not null).Select(p => p.Sampler!).ToArray();
        var clip = new AnimationClip(name, length, loop, (ctx, t) =>
        {
            foreach (var s in samplers) s(ctx, t);
        });
        foreach (var p in parts)
            foreach (var e in p.Events) clip.AddEvent(e.NormalizedTime, e.MethodName);
        return clip;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
