using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Content.Menu;

/// <summary>
/// The "scroll" animation of a fish cell, held at the cell's place along the carousel: full size at
/// the centre, shrinking toward the edges. Shared by every cell of every engine.
/// </summary>
public static class FishCellAnimation
{
    /// <summary>Scale of a cell far from the centre.</summary>
    public const float EdgeScale = 0.78f;

    /// <summary>Distance from the centre (in carousel positions) over which a cell shrinks to the edge scale.</summary>
    public const float Falloff = 0.3f;

    static readonly Lazy<AnimatorDefinition> s_definition = new(() =>
    {
        var definition = new AnimatorDefinition("FishCell");
        var clip = new AnimationClip(OrvaneFishScrollCell.ScrollState, 1f, loop: false, (pose, t) =>
        {
            var rect = pose.SceneObject.GetComponent<UiRect>();
            if (rect is null) return;
            float nearness = MathF.Max(0f, 1f - MathF.Abs(t - 0.5f) / Falloff);
            rect.Scale = EdgeScale + (1f - EdgeScale) * nearness;
        });
        definition.AddState(OrvaneFishScrollCell.ScrollState, clip);
        return definition;
    });

    public static AnimatorDefinition Definition => s_definition.Value;

    /// <summary>The scale a cell shows at a carousel position (what the clip sets).</summary>
    public static float ScaleAt(float position) => EdgeScale + (1f - EdgeScale) * MathF.Max(0f, 1f - MathF.Abs(position - 0.5f) / Falloff);
}
