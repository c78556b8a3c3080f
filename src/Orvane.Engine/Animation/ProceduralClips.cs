using System.Numerics;

namespace Orvane.Engine.Animation;

/// <summary>
/// Ready procedural clips for models and UI. Each moves one part (null: the controller's own object) relative
/// to its rest pose and returns a plain <see cref="AnimationClip"/>, so they combine with
/// <see cref="AnimationClip.Combine"/> and take events like any other clip. Angles in degrees, lengths in seconds.
/// </summary>
public static class ProceduralClips
{
    /// <summary>A side-to-side swing (yaw) of <paramref name="amplitudeDeg"/> each way, <paramref name="cycles"/> times per pass; whole cycles loop seamlessly.</summary>
    public static AnimationClip TailBeat(string? part, float amplitudeDeg, float cycles = 1f, float length = 1f, string name = "TailBeat", bool loop = true)
        => new(name, length, loop, (ctx, t) =>
            ctx.Rotate(part, new Vector3(0f, amplitudeDeg * MathF.Sin(2f * MathF.PI * cycles * t), 0f)));

    /// <summary>Flattens along up by <paramref name="amount"/> (0.2 = 20 % at the middle) and bulges sideways to match, then springs back.</summary>
    public static AnimationClip Squash(string? part, float amount, float length = 0.25f, string name = "Squash", bool loop = false)
        => new(name, length, loop, (ctx, t) =>
        {
            float s = amount * MathF.Sin(MathF.PI * t);
            ctx.Scale(part, new Vector3(1f + s * 0.5f, 1f - s, 1f + s * 0.5f));
        });

    /// <summary>Opens a jaw by <paramref name="openDeg"/> of pitch (positive: down) over the first 60 %, then snaps it shut.</summary>
    public static AnimationClip JawSnap(string? part, float openDeg, float length = 0.3f, string name = "JawSnap", bool loop = false)
        => new(name, length, loop, (ctx, t) =>
        {
            const float openShare = 0.6f;
            float open = t < openShare ? EaseOut(t / openShare) : 1f - EaseIn((t - openShare) / (1f - openShare));
            ctx.Rotate(part, new Vector3(openDeg * open, 0f, 0f));
        });

    /// <summary>Takes the part's (and its descendants') alpha from <paramref name="from"/> to <paramref name="to"/> times its rest alpha.</summary>
    public static AnimationClip Fade(string? part, float from = 1f, float to = 0f, float length = 0.5f, string name = "Fade", bool loop = false)
        => new(name, length, loop, (ctx, t) => ctx.Alpha(part, from + (to - from) * t));

    /// <summary>Grows from nothing past <paramref name="overshoot"/> times its rest scale (at 60 %) and settles back to it.</summary>
    public static AnimationClip ScalePop(string? part, float overshoot = 1.2f, float length = 0.3f, string name = "ScalePop", bool loop = false)
        => new(name, length, loop, (ctx, t) =>
        {
            const float peakAt = 0.6f;
            float f = t < peakAt
                ? overshoot * EaseOut(t / peakAt)
                : overshoot + (1f - overshoot) * EaseInOut((t - peakAt) / (1f - peakAt));
            ctx.Scale(part, f);
        });

    /// <summary>Rises <paramref name="distance"/> along local up, quickly at first (floating score texts, bubbles).</summary>
    public static AnimationClip MoveUp(string? part, float distance, float length = 1f, string name = "MoveUp", bool loop = false)
        => new(name, length, loop, (ctx, t) => ctx.Offset(part, new Vector3(0f, distance * EaseOut(t), 0f)));

    /// <summary>A gentle up-and-down float of <paramref name="height"/> either way (idle hovering).</summary>
    public static AnimationClip Bob(string? part, float height, float cycles = 1f, float length = 2f, string name = "Bob", bool loop = true)
        => new(name, length, loop, (ctx, t) => ctx.Offset(part, new Vector3(0f, height * MathF.Sin(2f * MathF.PI * cycles * t), 0f)));

    /// <summary>A clip that moves nothing: an idle state, or a timer that only carries events.</summary>
    public static AnimationClip Still(string name = "Idle", float length = 1f, bool loop = true) => new(name, length, loop);

    static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
    static float EaseIn(float x) => x * x;
    static float EaseInOut(float x) => x < 0.5f ? 2f * x * x : 1f - 2f * (1f - x) * (1f - x);
}
