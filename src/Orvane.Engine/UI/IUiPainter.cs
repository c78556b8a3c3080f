namespace Orvane.Engine.UI;

/// <summary>
/// Draws the UI for a backend (raylib in the window, a recorder in tests). Every rectangle is in
/// screen pixels with the origin at the bottom-left and y up; a backend with a top-left origin
/// flips at its own seam (and negates rotations). Rotation is in degrees counter-clockwise about the
/// rectangle's centre.
/// </summary>
public interface IUiPainter
{
    void DrawRect(Rect rect, Color color, float rotation);

    /// <summary>A sprite (or, with none, a plain colour) stretched over the rect, cut by the fill.</summary>
    void DrawSprite(Rect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation);

    /// <summary>Laid-out text: each run's place is given relative to the rect (see <see cref="PlacedRun"/>).</summary>
    void DrawText(Rect rect, TextLayout layout, float rotation);

    /// <summary>Limits drawing to a rectangle, intersected with any clip already pushed.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
