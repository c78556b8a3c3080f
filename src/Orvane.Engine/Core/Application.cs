namespace Orvane.Engine;

/// <summary>
/// Game-code access to the program around the engine: asking it to end. The host finishes the frame
/// under way and closes as its window's close button would; everything the game stores is stored as
/// it changes, so nothing waits to be written.
/// </summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame; <paramref name="reason"/> goes to the log.</summary>
    public static void Quit(string reason) => GameEngine.Current.RequestQuit(reason);
}
