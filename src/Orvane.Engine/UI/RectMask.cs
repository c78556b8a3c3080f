namespace Orvane.Engine.UI;

/// <summary>
/// Clips the drawing of the widgets below to this widget's rect (scroll views, carousels, map tiles),
/// and stops pointers outside it from reaching them. A rotated mask clips to its screen box.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void Awake() => UiRect.Of(SceneObject);
}
