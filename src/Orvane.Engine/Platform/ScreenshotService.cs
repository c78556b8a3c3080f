namespace Orvane.Engine.Platform;

/// <summary>
/// Tells game code where screenshots went (the play scene's hint line shows the path). The window
/// host reports each file it wrote; headless runs never raise the event.
/// </summary>
public sealed class ScreenshotService
{
    public static ScreenshotService Current => Of(GameEngine.Current);

    public static ScreenshotService Of(GameEngine engine) => engine.GetOrCreateService(static () => new ScreenshotService());

    /// <summary>Full path of the last screenshot written this run; null before the first.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Raised with the full path after a screenshot file was written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Called by the host once the file is on disk.</summary>
    public void NotifySaved(string path)
    {
        LastSaved = path;
        ScreenshotSaved?.Invoke(path);
    }
}
