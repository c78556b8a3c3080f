using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.App;

/// <summary>The raylib window and its main loop.</summary>
public static class WindowHost
{
    public static int Run(GameEngine engine, int startScene, AppOptions options, DataFolders folders)
    {
        engine.Log.Write(LogLevel.Error, "The window is not available in this build; use --headless.");
        return 1;
    }
}
