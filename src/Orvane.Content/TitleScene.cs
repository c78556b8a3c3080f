/*
 * Fills a scene with a static title screen: Build has MenuSceneData add its user data, then hangs
 * a backdrop, a band and two centred texts directly under one canvas root. It keeps no reference
 * to what it creates.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content;

/// <summary>The front-menu scene until the menu itself exists: the title and a line of mixed text.</summary>
public static class TitleScene
{
    public const string Title = "Orvane";
    /// <summary>
    /// Mixes Chinese characters, a full-width exclamation mark, Latin letters and digits, so
    /// showing it whole needs glyphs for all of them.
    /// </summary>
    public const string SampleLine = "玩家出数据本地初始化 Level Up！ HP 100";

    public static void Build(Scene scene)
    {
        MenuSceneData.AddUserData(scene);

        var canvas = UiBuilder.CreateCanvas("Canvas");
        var root = UiRect.Of(canvas.SceneObject);

        var backdrop = UiBuilder.Create<Panel>("Backdrop", root);
        backdrop.UiRect.Stretch();
        backdrop.Color = new Color(0.04f, 0.18f, 0.28f);

        // Alpha 0.85 lets a little of the backdrop tint through, which relies on the band being
        // drawn over it.
        var band = UiBuilder.Create<Panel>("Band", root);
        band.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1280f, 260f));
        band.Color = new Color(0.02f, 0.1f, 0.17f, 0.85f);

        var title = UiBuilder.Create<Text>("Title", root);
        title.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 120f));
        title.Text = Title;
        title.FontSize = 96f;
        title.Alignment = TextAlignment.MiddleCenter;
        title.Color = new Color(0.95f, 0.85f, 0.45f);

        var line = UiBuilder.Create<Text>("SampleLine", root);
        // Measured from rect centres, this spans -70 to -10 and the title 20 to 140, both inside
        // the band's -110 to 150.
        line.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1100f, 60f));
        line.Text = SampleLine;
        line.FontSize = 40f;
        line.Alignment = TextAlignment.MiddleCenter;
        line.Color = Color.White;
    }
}
