using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Game.Hud;

/// <summary>
/// A world label: keeps a screen element over a scene object as the main camera sees it, every frame
/// for as long as it lives. The element's pivot goes to the object's screen point (x, y): twice y
/// would put a label on an object in the middle of the window at its top edge. Canvases here are always
/// laid over the whole window in pixels, so there is no camera or plane distance to give the canvas
/// for the label to land there; it only has to be on the label's own object.
/// </summary>
public sealed class UpUIForObj : Component
{
    /// <summary>The main camera, taken at start-up.</summary>
    Camera? UI_Camera;
    /// <summary>The element that is moved (scene).</summary>
    [Authored] UiRect? image;
    /// <summary>The object the label follows (scene).</summary>
    [Authored] SceneObject? obj;
    /// <summary>The canvas on the label's own object.</summary>
    Canvas? ui_Canvas;

    /// <summary>Sets what the scene authors: the element and the object it follows.</summary>
    public void Follow(UiRect? element, SceneObject? target)
    {
        image = element;
        obj = target;
    }

    protected override void Start()
    {
        UI_Camera = Camera.Main;
        ui_Canvas = GetComponent<Canvas>();
    }

    protected override void LateUpdate()
    {
        if (!UI_Camera.IsAlive() || !image.IsAlive() || !obj.IsAlive()) return;
        var q = UI_Camera.WorldToScreenPoint(obj.Transform.Position);
        // Pixels from the bottom-left, as the UI counts them, whatever the canvas's scale.
        image.ScreenPosition = new System.Numerics.Vector2(q.X, q.Y);
    }
}
