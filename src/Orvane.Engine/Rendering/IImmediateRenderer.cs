namespace Orvane.Engine.Rendering;

/// <summary>
/// A backend in the middle of drawing a frame that can draw one more camera at once, with the frame's items,
/// into that camera's target texture, and then carry on where it was (see <see cref="Camera.Render"/>).
/// </summary>
public interface IImmediateRenderer
{
    /// <summary>Draws <paramref name="camera"/> now. Cameras without a target texture are not drawn.</summary>
    void RenderNow(CameraInfo camera);
}
