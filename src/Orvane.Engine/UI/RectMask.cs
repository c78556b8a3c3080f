namespace Orvane.Engine.UI;

/// <summary>
/// Clips the drawing of the widgets below to this widget's rect (scroll views, carousels, map tiles),
/// and stops pointers outside it from reaching them. Drawing is clipped to the unrotated box
/// (<see cref="UiRect.ScreenRect"/>), so masks are meant for widgets that do not turn.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void Awake() => UiRect.Of(SceneObject);
}
