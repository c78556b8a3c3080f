using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;

namespace Orvane.App;

/// <summary>
/// The keys a window hears outside the game after each frame: Alt+F4 (where the window manager does not
/// turn it into a close request), full screen, the player's screenshot and the bug report; and the log's
/// lines when the window loses or gets back the focus.
/// </summary>
public sealed class WindowHotkeys(GameEngine engine, SettingsService settings, WindowScreenshots shots, BugReport report) : IFrameObserver
{
    readonly InputActions _actions = InputActions.Of(engine);
    readonly InputState _input = InputState.Of(engine);

    bool IFrameObserver.AfterStep(long frames)
    {
        if (_input.GetKeyDown(Key.F4) && (_input.GetKey(Key.LeftAlt) || _input.GetKey(Key.RightAlt))) engine.RequestQuit("Alt+F4");
        if (_actions.Down(InputActions.Fullscreen)) settings.ToggleFullscreen();
        if (_actions.Down(InputActions.Screenshot)) shots.TakeForPlayer();
        if (_actions.Down(InputActions.BugReport)) report.Write();
        if (_input.FocusLost) engine.Log.Write(LogLevel.Info, "Window lost focus");
        if (_input.FocusGained) engine.Log.Write(LogLevel.Info, "Window got focus back");
        return false;
    }
}

/// <summary>The one key a headless run hears outside the game: the bug report's (a script can press it).</summary>
public sealed class HeadlessHotkeys(GameEngine engine, BugReport report) : IFrameObserver
{
    readonly InputActions _actions = InputActions.Of(engine);

    bool IFrameObserver.AfterStep(long frames)
    {
        if (_actions.Down(InputActions.BugReport)) report.Write();
        return false;
    }
}
