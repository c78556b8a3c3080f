using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

// The egg of a fish never played before: a prompt bottom-centre with the taps left ("{0}X") and a
// tap button, and a breathing ring over the egg that takes taps on the egg itself; under every
// other widget, the open water, where a click taps the egg too.
public static partial class PlayHud
{
    public const string EggTapButtonName = "EggTapButton";
    public const string EggRingName = "EggRing";
    public const string EggWaterName = "EggWater";

    /// <summary>The whole picture as one clear button, under the rest of the HUD; bound once the prompt is built.</summary>
    static Button BuildEggWater(UiRect root)
    {
        var water = UiBuilder.CreateButton(EggWaterName, root);
        water.UiRect.Stretch();
        var image = (Image)water.TargetGraphic!;
        image.Color = new Color(0f, 0f, 0f, 0f);
        water.Navigable = false; // keys walk the prompt's button, not the water
        water.Tints = new SelectionTints(image.Color, image.Color, image.Color, image.Color, image.Color);
        water.SceneObject.SetActive(false); // shown with the prompt
        return water;
    }

    static void BuildEggPrompt(qv_TouchHelper hub, UiRect root, Button water)
    {
        var prompt = Rect("EggUI", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 150f));
        var animator = prompt.SceneObject.AddComponent<AnimationController>();
        animator.Definition = HudAnimations.EggPrompt;

        var ring = UiBuilder.CreateButton(EggRingName, prompt);
        ring.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f));
        var ringImage = (Image)ring.TargetGraphic!;
        ringImage.Sprite = ControlSprites.Ring;
        ringImage.Color = new Color(1f, 0.95f, 0.75f);
        ring.SceneObject.AddComponent<CanvasGroup>();
        ring.SceneObject.AddComponent<AnimationController>().Definition = HudAnimations.EggRing;
        var zone = ring.SceneObject.AddComponent<EggTapZone>();
        zone.Egg = hub.Egg;
        zone.View = hub.EggCam.IsAlive() ? hub.EggCam!.GetComponent<Camera>() : null;
        ring.OnClick += () => hub.OnSpawn(animator);

        var tap = LabelButton(EggTapButtonName, prompt, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(300f, 70f), TextKey.HudEggTap);
        tap.OnClick += () => hub.OnSpawn(animator);
        water.OnClick += () => hub.OnSpawn(animator);
        prompt.SceneObject.AddComponent<EggWaterTap>().Water = water.SceneObject;
        var counter = UiBuilder.Create<Text>("SpawnInfoText", prompt);
        counter.UiRect.AnchorAt(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 64f));
        counter.Text = qv_TouchHelper.EggTaps + "X";
        counter.FontSize = 52f;
        counter.Bold = true;
        counter.Alignment = TextAlignment.MiddleCenter;
        counter.Color = new Color(1f, 0.9f, 0.5f);
        hub.SpawnInfoText = counter;
        hub.EggUI = prompt.SceneObject;
        prompt.SceneObject.SetActive(false);
    }
}
