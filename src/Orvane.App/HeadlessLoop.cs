using Orvane.Engine;

namespace Orvane.App;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame, as fast as it goes.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameEngine engine, int startScene, AppOptions options)
    {
        engine.LoadSceneNow(startScene);
        long frame = 0;
        while (options.Frames == 0 || frame < options.Frames)
        {
            engine.Step(FrameTime);
            frame++;
        }
        engine.Log.Write(LogLevel.Info, $"Stopped after {frame} frames.");
        return 0;
    }
}
