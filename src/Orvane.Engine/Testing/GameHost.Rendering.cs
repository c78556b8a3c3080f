namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>Draws every following frame with a <see cref="RecordingRenderer"/> (no GPU) and returns it.</summary>
    public RecordingRenderer UseRecordingRenderer()
    {
        var renderer = new RecordingRenderer();
        Engine.Renderer = renderer;
        return renderer;
    }
}
