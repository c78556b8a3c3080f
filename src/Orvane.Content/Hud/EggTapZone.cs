using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Content.Hud;

/// <summary>
/// Keeps a widget over the egg as the egg's camera sees it, sized to the egg on screen, so a tap on
/// the egg itself lands on the widget's button wherever the taps have pushed it.
/// </summary>
public sealed class EggTapZone : Component
{
    public SceneObject? Egg;
    /// <summary>The camera that shows the egg; the main camera when unset.</summary>
    public Camera? View;
    /// <summary>Half the egg's height in world units (the shell is 1 wide and 1.25 tall).</summary>
    public float Radius = 1.25f;
    /// <summary>The zone's size over the egg's on-screen size: a little larger, so a tap near the rim counts.</summary>
    public float Margin = 1.2f;

    protected override void LateUpdate() => Place();

    /// <summary>Moves and sizes the widget to the egg; nothing when the egg is behind the camera.</summary>
    public void Place()
    {
        var camera = View.IsAlive() && View.IsActiveAndEnabled ? View : Camera.Main;
        if (!Egg.IsAlive() || camera is null) return;
        var rect = UiRect.Of(SceneObject);
        var centre = camera.WorldToScreenPoint(Egg.Transform.Position);
        if (centre.Z <= 0f) return;
        var rim = camera.WorldToScreenPoint(Egg.Transform.Position + camera.Transform.Up * Radius);
        float pixels = 2f * Margin * Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(rim.X, rim.Y));
        float perUnit = rect.Canvas?.ScaleFactor ?? 1f;
        rect.SizeDelta = new Vector2(pixels / perUnit);
        rect.ScreenPosition = new Vector2(centre.X, centre.Y);
    }
}
