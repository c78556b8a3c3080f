using Orvane.Engine.UI;
using UiRect = Orvane.Engine.UI.Rect;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// One drawn frame kept for drawing again with no game or engine code in between (the bench's render floor):
/// its draw list as the renderer got it (meshes, matrices, materials, globals, cameras), the cameras that hooks
/// drew in the middle of it (the water's mirror pass, with its target and scissor) as cameras of their own drawn
/// first, the hooks themselves left out, and the UI's draw calls in order.
/// </summary>
public sealed class FrameReplay
{
    internal readonly RenderFrame Frame = new();
    internal readonly List<Action<IUiPainter>> Ui = new();

    public int Items => Frame.Items.Count;
    public int Cameras => Frame.Cameras.Count;
    public int UiCalls => Ui.Count;

    internal void TakeDrawList(RenderFrame frame, List<CameraInfo> nested)
    {
        Frame.Clear();
        Frame.Globals = frame.Globals;
        // The nested passes first, as the renderer orders cameras with a target anyway.
        foreach (var c in nested) Frame.Cameras.Add(Copy(c));
        foreach (var c in frame.Cameras) Frame.Cameras.Add(Copy(c));
        foreach (var item in frame.Items) Frame.Items.Add(item with { BeforeDraw = null });
    }

    static CameraInfo Copy(CameraInfo c) => new()
    {
        Name = c.Name, Pose = c.Pose, Lens = c.Lens, Clear = c.Clear, ClearColor = c.ClearColor, SkyTopColor = c.SkyTopColor,
        Depth = c.Depth, CullingMask = c.CullingMask, Target = c.Target, Enabled = c.Enabled, FogCulling = c.FogCulling,
        Owner = null, ViewMatrix = c.ViewMatrix, ProjectionMatrix = c.ProjectionMatrix, InvertCulling = c.InvertCulling,
        PixelLightCount = c.PixelLightCount, Scissor = c.Scissor,
    };

    /// <summary>Passes every call on to the real painter and keeps it for the replay.</summary>
    internal sealed class Recorder(IUiPainter inner, List<Action<IUiPainter>> calls) : IUiPainter
    {
        public void DrawRect(UiRect rect, Color color, float rotation)
        {
            inner.DrawRect(rect, color, rotation);
            calls.Add(p => p.DrawRect(rect, color, rotation));
        }

        public void DrawSprite(UiRect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation)
        {
            inner.DrawSprite(rect, sprite, color, fill, rotation);
            var f = fill;
            calls.Add(p => p.DrawSprite(rect, sprite, color, f, rotation));
        }

        public void DrawText(UiRect rect, TextLayout layout, float rotation)
        {
            inner.DrawText(rect, layout, rotation);
            calls.Add(p => p.DrawText(rect, layout, rotation));
        }

        public void PushClip(UiRect rect)
        {
            inner.PushClip(rect);
            calls.Add(p => p.PushClip(rect));
        }

        public void PopClip()
        {
            inner.PopClip();
            calls.Add(p => p.PopClip());
        }
    }
}
