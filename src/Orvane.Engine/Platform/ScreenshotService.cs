namespace Orvane.Engine.Platform;

/// <summary>
/// Tells game code where screenshots went (the player's get a note on screen naming the file). The
/// window host reports each file it wrote; headless runs never raise the events.
/// </summary>
public sealed class ScreenshotService
{
    public static ScreenshotService Current => Of(GameEngine.Current);

    public static ScreenshotService Of(GameEngine engine) => engine.GetOrCreateService(static () => new ScreenshotService());

    /// <summary>Full path of the last screenshot written this run; null before the first.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Raised with the full path after a screenshot file was written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Raised after <see cref="ScreenshotSaved"/> for the player's own screenshots (F12), not a script's or the command line's.</summary>
    public event Action<string>? PlayerScreenshotSaved;

    /// <summary>Called by the host once the file is on disk; <paramref name="byPlayer"/>: the player asked for it.</summary>
    public void NotifySaved(string path, bool byPlayer = false)
    {
        LastSaved = path;
        ScreenshotSaved?.Invoke(path);
        if (byPlayer) PlayerScreenshotSaved?.Invoke(path);
    }
}
