/*
 * Builds the advert's widget tree in code and hands back the component that runs it. Build makes a
 * canvas, puts an AdvertPlaceholder on the canvas object, then adds the widgets in drawing order,
 * with Label producing each plain line of text. The countdown text, progress image, close button
 * and its label are stored in fields of the component, so those fields are set only once Build has
 * returned.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Game.Ads;

// The advert's widgets: a dark full-window cover, a framed "screen" with the advert's title, a
// countdown line with its progress bar, and the close button in the top-right corner.
public sealed partial class AdvertPlaceholder
{
    /// <summary>
    /// Makes a new canvas on each call and reuses nothing. The rewarded flag changes only the frame
    /// colour and the title.
    /// </summary>
    static AdvertPlaceholder Build(bool rewarded)
    {
        var canvas = UiBuilder.CreateCanvas(ObjectName, CanvasOrder);
        canvas.ScreenMatch = CanvasScreenMatch.Expand;
        canvas.SceneObject.KeepAcrossLoads = true;
        var root = canvas.UiRect;
        // Added before the widgets because the close button binds to this instance's Close and the
        // fields below are filled on it.
        var advert = canvas.SceneObject.AddComponent<AdvertPlaceholder>();

        // Must stay the first child of the root: later siblings draw over it and are hit-tested
        // before it, so a cover added last would hide the advert and take the close button's
        // clicks.
        var cover = UiBuilder.Create<Panel>("AdCover", root);
        cover.UiRect.Stretch();
        cover.Color = new Color(0.01f, 0.03f, 0.07f); // hides the game and catches every pointer meant for it

        var screen = UiBuilder.Create<Panel>("AdScreen", root);
        screen.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(760f, 420f));
        screen.Color = rewarded ? new Color(0.12f, 0.28f, 0.45f) : new Color(0.3f, 0.18f, 0.42f);
        var band = UiBuilder.Create<Panel>("AdBand", screen.UiRect);
        band.UiRect.AnchorAt(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 70f));
        band.Color = new Color(1f, 1f, 1f, 0.08f);

        // Half the frame's height less half the band's, 210 - 35 = 175, centres the title on the
        // band.
        Label(screen.UiRect, "AdTitle", GameText.Get(rewarded ? TextKey.AdRewardedTitle : TextKey.AdInterstitialTitle), 40f, new Vector2(0f, 175f), new Color(1f, 0.88f, 0.45f));
        Label(screen.UiRect, "AdBody", GameText.Get(TextKey.AdPlaceholder), 26f, new Vector2(0f, 90f), Color.White);
        // A play mark in the middle of the "video".
        var play = UiBuilder.Create<Image>("AdPlay", screen.UiRect);
        play.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(150f, 150f));
        play.UiRect.Rotation = -90f;
        play.Sprite = Orvane.Engine.Controls.ControlSprites.Arrow;
        play.Color = new Color(1f, 1f, 1f, 0.8f);
        play.RaycastTarget = false;

        // The frame's bottom edge is at 30 - 210 = -180, so this line and the bar hang below it,
        // on the root.
        advert._countdown = Label(root, "AdCountdown", "", 28f, new Vector2(0f, -230f), new Color(0.85f, 0.93f, 1f));
        var track = UiBuilder.Create<Panel>("AdProgressTrack", root);
        track.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -275f), new Vector2(560f, 14f));
        track.Color = new Color(1f, 1f, 1f, 0.15f);
        advert._progress = UiBuilder.Create<Image>("AdProgress", track.UiRect);
        advert._progress.UiRect.Stretch();
        advert._progress.Color = new Color(0.45f, 0.85f, 1f);
        advert._progress.FillMethod = FillMethod.Horizontal;
        advert._progress.FillOrigin = FillOrigin.Left;

        advert._close = UiBuilder.CreateButton(CloseButtonName, root, GameText.Get(TextKey.AdClose), advert.Close);
        advert._close.UiRect.AnchorAt(new Vector2(1f, 1f), new Vector2(-28f, -24f), new Vector2(150f, 54f));
        ((Image)advert._close.TargetGraphic!).Color = new Color(0.92f, 0.95f, 1f);
        // Relies on the button having a child named "Text"; the ! marks check nothing at run time.
        advert._closeLabel = advert._close.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        advert._closeLabel.FontSize = 28f;
        return advert;
    }

    static Text Label(UiRect parent, string name, string text, float size, Vector2 at, Color color)
    {
        var label = UiBuilder.Create<Text>(name, parent);
        // The height follows the font size: size 40 gives a box 64 high.
        label.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), at, new Vector2(900f, size * 1.6f));
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = color;
        return label;
    }
}
