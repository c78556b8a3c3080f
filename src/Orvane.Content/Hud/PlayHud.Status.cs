/*
 * Builds the status panel inside the play controls' rect, so it is hidden and shown together with
 * them. BuildStatusPanel lays out the portrait and level badge, then calls Bar once per row and
 * hands the returned fill images, along with the portrait and texts, to the OrvaneUserInfoPanel
 * component it adds. Positions are measured from the panel's top-left corner, with negative y
 * going down. Siblings are created back to front, because later ones draw over earlier ones.
 */
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

// The status panel top-left: the fish's portrait with its level, and five bars each with its icon,
// the health bar carrying the health in numbers.
public static partial class PlayHud
{
    public static readonly Color HPColour = new(0.92f, 0.22f, 0.24f);
    public static readonly Color StaminaColour = new(0.28f, 0.62f, 1f);
    public static readonly Color EnergyColour = new(0.35f, 0.85f, 0.4f);
    public static readonly Color AngerColour = new(1f, 0.5f, 0.12f);
    /// <summary>
    /// Shared beyond this bar: the level badge and the task rings over fish take this colour too,
    /// so changing it recolours them all.
    /// </summary>
    public static readonly Color ExpColour = new(1f, 0.84f, 0.25f);

    /// <summary>Width and height of the panel, reference units.</summary>
    public static readonly Vector2 StatusPanelSize = new(330f, 112f);

    const float PortraitSize = 96f;
    /// <summary>
    /// Leaves a 14-unit gap after the 96-unit portrait.
    /// </summary>
    const float BarsLeft = 110f;
    const float IconSize = 20f;

    static void BuildStatusPanel(UiRect controls)
    {
        var panel = Rect("StatusPanel", controls, new Vector2(0f, 1f), new Vector2(16f, -16f), StatusPanelSize);
        var status = panel.SceneObject.AddComponent<OrvaneUserInfoPanel>();

        var frame = UiBuilder.Create<Image>("PortraitFrame", panel);
        frame.UiRect.AnchorAt(new Vector2(0f, 1f), Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        // The literal 96s repeat PortraitSize, so change them together.
        frame.Sprite = MenuArt.Box(96, 96, 16);
        frame.Color = new Color(0.05f, 0.16f, 0.26f, 0.8f);
        frame.RaycastTarget = false;
        var portrait = UiBuilder.Create<Image>("FishIcon", frame.UiRect);
        portrait.UiRect.Stretch(6f);
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        status.FishIconImage = portrait;

        var badge = UiBuilder.Create<Image>("LevelBadge", panel);
        // Centred under the portrait (14 + 68 / 2 = 48, half of 96) and overlapping its bottom 16
        // units, from 80 to 96.
        badge.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(14f, -80f), new Vector2(68f, 30f));
        badge.Sprite = MenuArt.Box(68, 30, 14);
        badge.Color = ExpColour;
        badge.RaycastTarget = false;
        var lv = UiBuilder.Create<Text>("LevelMark", badge.UiRect);
        lv.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(24f, 28f));
        LocalText.Attach(lv, TextKey.HudLevelMark);
        lv.FontSize = 16f;
        lv.Alignment = TextAlignment.MiddleLeft;
        lv.Color = new Color(0.2f, 0.12f, 0f);
        var level = UiBuilder.Create<Text>("LevelText", badge.UiRect);
        level.UiRect.AnchorAt(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(38f, 28f));
        level.FontSize = 22f;
        level.Bold = true;
        level.Alignment = TextAlignment.MiddleRight;
        level.Color = new Color(0.2f, 0.12f, 0f);
        status.LevelText = level;

        // Each row's y is the previous y minus that row's height and a 6-unit gap: 0 - 24 - 6 =
        // -30, then -30 - 16 - 6 = -52. The last row ends at 96 + 14 = 110, inside the panel's
        // 112.
        status.HPBarImage = Bar(panel, "HPBar", HudIcons.Heart, 0f, 24f, HPColour);
        status.StaminaBarImage = Bar(panel, "StaminaBar", HudIcons.Bolt, -30f, 16f, StaminaColour);
        status.EnergyBarImage = Bar(panel, "EnergyBar", HudIcons.Drop, -52f, 16f, EnergyColour);
        status.AngerBarImage = Bar(panel, "AngerBar", HudIcons.Flame, -74f, 16f, AngerColour);
        status.ExpBarImage = Bar(panel, "ExpBar", HudIcons.Star, -96f, 14f, ExpColour);
        // Overrides the full fill that Bar gives every row.
        status.AngerBarImage.FillAmount = 0f; // a fish starts calm

        var hp = UiBuilder.Create<Text>("HPText", status.HPBarImage.UiRect);
        hp.UiRect.Stretch();
        // Narrows the stretched text by 12 units, from the bar's 194 to 182, to keep the digits
        // off the rounded ends.
        hp.UiRect.SizeDelta = new Vector2(-12f, 0f);
        hp.FontSize = 17f;
        hp.Bold = true;
        hp.Alignment = TextAlignment.MiddleLeft;
        hp.Color = Color.White;
        status.HPText = hp;
    }

    /// <summary>
    /// A bar row: its icon, a dark back and the fill (a direct child of the panel named
    /// <paramref name="name"/>, as the panel binds its bars by name), <paramref name="y"/> down from the top.
    /// </summary>
    static Image Bar(UiRect panel, string name, Sprite icon, float y, float height, Color colour)
    {
        // What remains after the icon column: 330 - 110 - 20 - 6 = 194. With left at 136, the bar
        // ends exactly at the panel's right edge.
        float width = StatusPanelSize.X - BarsLeft - IconSize - 6f;
        float left = BarsLeft + IconSize + 6f;
        // Centres the fixed-size icon on the bar's height: the 24-high health bar at 0 puts it at
        // -2, while the 14-high experience bar at -96 raises it to -93.
        float iconY = y - (height - IconSize) * 0.5f;

        var mark = UiBuilder.Create<Image>(name + "Icon", panel);
        mark.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(BarsLeft, iconY), new Vector2(IconSize, IconSize));
        mark.Sprite = icon;
        mark.Color = colour;
        mark.RaycastTarget = false;

        var back = UiBuilder.Create<Image>(name + "Back", panel);
        back.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(left, y), new Vector2(width, height));
        // A corner radius of half the height gives round ends, such as 12 for the health bar.
        back.Sprite = MenuArt.Box((int)width, (int)height, (int)(height / 2f));
        back.Color = new Color(0f, 0f, 0f, 0.5f);
        back.RaycastTarget = false;

        // Created after the back with the same rect and sprite, so it covers the back exactly when
        // full and uncovers it from the right as FillAmount drops.
        var bar = UiBuilder.Create<Image>(name, panel);
        bar.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(left, y), new Vector2(width, height));
        bar.Sprite = back.Sprite;
        bar.Color = colour;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        return bar;
    }
}
