using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.InGame;

namespace Orvane.Content.Hud;

/// <summary>
/// The HUD's animations. Widgets are laid out by their rects, not by their transforms, so these
/// clips write the rect's scale and a child's anchored position (its rest is the origin) and fade
/// through the object's canvas group. Shared by every engine; the clips hold no state.
/// </summary>
static class HudAnimations
{
    /// <summary>The child of a floating label that moves; the root keeps the template's placement.</summary>
    public const string LabelPart = "Value";
    /// <summary>The dark pill behind a label's number.</summary>
    public const string LabelPill = "Back";
    /// <summary>The child of the task banner that slides; the root stays where it is laid out.</summary>
    public const string BannerPart = "Body";

    /// <summary>Damage labels: "ShowValEf2" pops and rises (a bite landed), "ShowValEf3" shakes and sinks (a bite taken).</summary>
    public static readonly AnimatorDefinition ValueLabel = MakeValueLabel();

    /// <summary>Experience labels: "ShowExpEf1" rises, "ShowExpEf2" bursts in large and holds (level up).</summary>
    public static readonly AnimatorDefinition ExpLabel = MakeExpLabel();

    /// <summary>What an action did: a miss ("ShowMissEf") sags as it fades, an energy gain ("ShowEnergyEf") rises.</summary>
    public static readonly AnimatorDefinition ActionLabel = MakeActionLabel();

    /// <summary>The task banner on "IsShow": slides down and fades in, and back out.</summary>
    public static readonly AnimatorDefinition TaskBanner = MakeTaskBanner();

    /// <summary>The egg prompt's tap pulse ("EggUI").</summary>
    public static readonly AnimatorDefinition EggPrompt = MakeEggPrompt();

    /// <summary>The ring over the egg breathing, so the egg reads as something to tap.</summary>
    public static readonly AnimatorDefinition EggRing = MakeEggRing();

    static AnimatorDefinition MakeValueLabel()
    {
        var d = new AnimatorDefinition("ValueLabel");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        d.AddState("ShowValEf2", new AnimationClip("ShowValEf2", 1.1f, false, (pose, t) =>
        {
            float pop = t < 0.15f ? Mathf.Lerp(0.5f, 1.35f, t / 0.15f) : Mathf.Lerp(1.35f, 1f, Mathf.Clamp01((t - 0.15f) / 0.2f));
            Label(pose, new Vector2(0f, 60f * EaseOut(t)), pop, FadeOutFrom(t, 0.6f));
        }));
        d.AddState("ShowValEf3", new AnimationClip("ShowValEf3", 1.1f, false, (pose, t) =>
        {
            float shake = 14f * MathF.Sin(t * 40f) * (1f - Mathf.Clamp01(t / 0.4f));
            Label(pose, new Vector2(shake, -40f * EaseOut(t)), 1.15f - 0.15f * Mathf.Clamp01(t / 0.3f), FadeOutFrom(t, 0.6f));
        }));
        return d;
    }

    static AnimatorDefinition MakeExpLabel()
    {
        var d = new AnimatorDefinition("ExpLabel");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        // The gain rises bare (no pill) and quickly, clearing the spot for a level-up shown with it.
        d.AddState("ShowExpEf1", new AnimationClip("ShowExpEf1", 0.95f, false, (pose, t) =>
            Label(pose, new Vector2(0f, 110f * EaseOut(Mathf.Clamp01(t * 1.6f))), 1f, FadeOutFrom(t, 0.55f) * Mathf.Clamp01(t / 0.1f), pill: 0f)));
        d.AddState("ShowExpEf2", new AnimationClip("ShowExpEf2", 0.95f, false, (pose, t) =>
        {
            float burst = t < 0.2f ? Mathf.Lerp(2f, 0.9f, t / 0.2f) : Mathf.Lerp(0.9f, 1.1f, Mathf.Clamp01((t - 0.2f) / 0.5f));
            Label(pose, new Vector2(0f, 20f * t), burst, FadeOutFrom(t, 0.75f));
        }));
        return d;
    }

    static AnimatorDefinition MakeActionLabel()
    {
        var d = new AnimatorDefinition("ActionLabel");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        d.AddState(qv_TouchHelper.MissState, new AnimationClip(qv_TouchHelper.MissState, 1.1f, false, (pose, t) =>
            Label(pose, new Vector2(0f, -18f * t * t), 0.9f, FadeOutFrom(t, 0.45f) * Mathf.Clamp01(t / 0.08f))));
        d.AddState(qv_TouchHelper.EnergyState, new AnimationClip(qv_TouchHelper.EnergyState, 0.95f, false, (pose, t) =>
            Label(pose, new Vector2(0f, 40f * EaseOut(t)), 1f, FadeOutFrom(t, 0.55f) * Mathf.Clamp01(t / 0.1f))));
        return d;
    }

    static AnimatorDefinition MakeTaskBanner()
    {
        const float slide = 40f;
        var d = new AnimatorDefinition("TaskBanner").AddBool(OrvaneTaskInfoUI.ShowParameter);
        d.AddState("Hidden", new AnimationClip("Hidden", 1f, true, (pose, _) => Banner(pose, slide, 0f)));
        d.AddState("Show", new AnimationClip("Show", 0.35f, false, (pose, t) => Banner(pose, slide * (1f - EaseOut(t)), t)));
        d.AddState("Hide", new AnimationClip("Hide", 0.35f, false, (pose, t) => Banner(pose, slide * t * t, 1f - t)));
        d.AddTransition("Hidden", "Show").WhenTrue(OrvaneTaskInfoUI.ShowParameter);
        d.AddTransition("Hide", "Show").WhenTrue(OrvaneTaskInfoUI.ShowParameter);
        d.AddTransition("Show", "Hide").WhenFalse(OrvaneTaskInfoUI.ShowParameter);
        return d;
    }

    static AnimatorDefinition MakeEggPrompt()
    {
        var d = new AnimatorDefinition("EggPrompt");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        d.AddState("EggUI", new AnimationClip("EggUI", 0.2f, false, (pose, t) =>
        {
            if (pose.Part(PlayHud.EggTapButtonName)?.GetComponent<UiRect>() is { } button) button.Scale = 1f + 0.15f * MathF.Sin(MathF.PI * t);
        }));
        d.AddTransition("EggUI", "Rest").AtExitTime(1f);
        return d;
    }

    static AnimatorDefinition MakeEggRing()
    {
        var d = new AnimatorDefinition("EggRing");
        d.AddState("Breathe", new AnimationClip("Breathe", 1.4f, true, (pose, t) =>
        {
            float wave = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t);
            if (pose.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0.35f + 0.45f * wave;
            if (pose.SceneObject.GetComponent<UiRect>() is { } rect) rect.Scale = 1f + 0.08f * wave;
        }));
        return d;
    }

    /// <summary>Poses a label: the moving part's offset and scale, the whole label's alpha, and the pill's (1: as authored, 0: none).</summary>
    static void Label(AnimationPoseContext pose, Vector2 offset, float scale, float alpha, float pill = 1f)
    {
        if (pose.Part(LabelPart)?.GetComponent<UiRect>() is { } value)
        {
            value.AnchoredPosition = offset;
            value.Scale = scale;
        }
        if (pose.Part(LabelPill)?.GetComponent<Image>() is { } back) back.Enabled = pill > 0f;
        if (pose.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }

    static void Banner(AnimationPoseContext pose, float raise, float alpha)
    {
        if (pose.Part(BannerPart)?.GetComponent<UiRect>() is { } body) body.AnchoredPosition = new Vector2(0f, raise);
        if (pose.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }

    /// <summary>1 until <paramref name="from"/>, then down to 0 at the clip's end.</summary>
    static float FadeOutFrom(float t, float from) => 1f - Mathf.Clamp01((t - from) / (1f - from));

    static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
