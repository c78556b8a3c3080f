using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.InGame;

namespace Orvane.Content.Hud;

// The floating numbers: a node above the middle of the screen and the label templates the hub copies
// under it, damage a little above the node's centre, experience a little below and what an action did
// (a miss, the energy an eat gained) below that, so labels that come together do not cover each other.
public static partial class PlayHud
{
    public const string ValueLabelName = "ShowValText";
    public const string ExpLabelName = "ShowExpText";
    public const string ActionLabelName = "ShowActionText";

    /// <summary>Colour of experience and level-up labels (the hub leaves the template's colour on them).</summary>
    public static readonly Color ExpLabelColour = new(1f, 0.86f, 0.3f);

    static void BuildFloatingLabels(qv_TouchHelper hub, UiRect root)
    {
        // Low enough to stay clear of the hint line even on an ultrawide window (624 units tall).
        var node = Rect("ValueLabels", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(420f, 170f));
        hub.ShowValTextNode = node.Transform;
        hub.ShowValTextObj = LabelTemplate(ValueLabelName, new Vector2(0f, 45f), new Vector2(220f, 72f), 50f, Color.White, HudAnimations.ValueLabel);
        hub.ShowExpTextObj = LabelTemplate(ExpLabelName, new Vector2(0f, -35f), new Vector2(300f, 64f), 40f, ExpLabelColour, HudAnimations.ExpLabel);
        hub.ShowActionTextObj = LabelTemplate(ActionLabelName, new Vector2(0f, -100f), new Vector2(200f, 48f), 30f, Color.White, HudAnimations.ActionLabel);
    }

    /// <summary>
    /// A label kept out of the scene: the root holds the placement under the node, the fade and the
    /// animation; its child "Value" moves, with a dark pill behind the number so it reads over water.
    /// </summary>
    static SceneObject LabelTemplate(string name, Vector2 position, Vector2 size, float fontSize, Color colour, AnimatorDefinition animation)
    {
        var label = SceneObject.CreateTemplate(name);
        UiRect.Of(label).AnchorAt(new Vector2(0.5f, 0.5f), position, size);
        label.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        label.AddComponent<AnimationController>().Definition = animation;

        var value = TemplatePart(HudAnimations.LabelPart, label);
        UiRect.Of(value).Stretch();
        var pill = TemplatePart(HudAnimations.LabelPill, value).AddComponent<Image>();
        pill.UiRect.Stretch();
        pill.Sprite = MenuArt.Box((int)size.X, (int)size.Y, (int)(size.Y / 2f));
        pill.Color = new Color(0f, 0.05f, 0.1f, 0.45f);
        pill.RaycastTarget = false;
        var text = TemplatePart("Number", value).AddComponent<Text>();
        text.UiRect.Stretch();
        text.FontSize = fontSize;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        return label;
    }

    static SceneObject TemplatePart(string name, SceneObject parent)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect.Of(o);
        return o;
    }
}
