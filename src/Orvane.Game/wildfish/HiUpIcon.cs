using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Game.WildFish;

/// <summary>
/// Keeps a screen marker on a scene object as the main camera sees it, while its canvas is enabled.
/// The followed point's screen y is doubled before the offset is added.
/// </summary>
public sealed class HiUpIcon : Component
{
    /// <summary>The object the marker follows.</summary>
    [Authored] SceneObject? worldPos;
    /// <summary>The marker.</summary>
    [Authored] UiRect? rectTrans;
    /// <summary>Pixels added to the followed point.</summary>
    public Vector2 offset;
    /// <summary>The marker's canvas; the first one on this object or below when left empty.</summary>
    public Canvas? UICanvas;

    /// <summary>Authors the followed object and the marker.</summary>
    public void Follow(SceneObject target, UiRect marker)
    {
        worldPos = target;
        rectTrans = marker;
    }

    protected override void Start()
    {
        if (!UICanvas.IsAlive()) UICanvas = GetComponentInChildren<Canvas>();
    }

    protected override void Update()
    {
        if (!UICanvas.IsAlive() || !UICanvas.Enabled || !worldPos.IsAlive() || !rectTrans.IsAlive()) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var s = camera.WorldToScreenPoint(worldPos.Transform.Position);
        rectTrans.ScreenPosition = new Vector2(s.X + offset.X, 2f * s.Y + offset.Y);
    }
}
