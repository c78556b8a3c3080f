using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering.RaylibBackend;

namespace Orvane.App;

/// <summary>
/// Every screenshot of a windowed run: the player's (F12, into the data folder's screenshots/), the
/// script's and the <c>--screenshot</c> one. Each says where it went in the log and tells game code
/// through <see cref="ScreenshotService"/>; a file that could not be written marks the run failed.
/// </summary>
/// <param name="options">Its <c>--screenshot</c> is taken of the last of its <c>--frames</c>.</param>
public sealed class WindowScreenshots(GameEngine engine, WindowPresenter presenter, DataFolders folders, AppOptions options) : IFrameObserver
{
    /// <summary>A requested screenshot could not be written.</summary>
    public bool AnyFailed { get; private set; }

    void IFrameObserver.BeforeStep(long frame, float dt)
    {
        if (options.Frames > 0 && frame == options.Frames - 1 && options.ScreenshotPath is { } shot) Take(shot);
    }

    bool IFrameObserver.Finish(long frames) => !AnyFailed;

    /// <summary>Saves the next drawn frame to <paramref name="path"/>.</summary>
    public void Take(string path) => Take(path, byPlayer: false);

    void Take(string path, bool byPlayer)
        => presenter.RequestScreenshot(path, (p, ok) =>
        {
            if (!ok)
            {
                AnyFailed = true;
                engine.Log.Write(LogLevel.Error, $"Screenshot could not be written: {p}");
                return;
            }
            engine.Log.Write(LogLevel.Info, $"Screenshot saved: {p}");
            ScreenshotService.Of(engine).NotifySaved(p, byPlayer);
        });

    /// <summary>The player's screenshot, named by the wall-clock time so files sort by when they were taken.</summary>
    public void TakeForPlayer() => Take(Path.Combine(folders.Screenshots, $"orvane-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), byPlayer: true);
}
