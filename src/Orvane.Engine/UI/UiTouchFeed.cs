using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// Hands every touch of each polled frame to the engine's UI as a pointer, so widgets (buttons,
/// sliders, the on-screen joystick, carousels) see them before game code runs that frame. Hosts attach
/// it once per engine; attaching again does nothing. The look finger of a captured cursor never goes
/// to the UI: it starts at the window's centre and would otherwise press whatever widget sits there.
/// </summary>
public sealed class UiTouchFeed
{
    readonly UiSystem _ui;

    UiTouchFeed(UiSystem ui) => _ui = ui;

    /// <summary>Starts feeding the engine's touches to its UI (idempotent). Returns the feed.</summary>
    public static UiTouchFeed Attach(GameEngine engine)
    {
        var existing = engine.GetService<UiTouchFeed>();
        if (existing is not null) return existing;
        var feed = new UiTouchFeed(UiSystem.For(engine));
        engine.SetService(feed);
        InputState.Of(engine).Polled += feed.OnPolled;
        return feed;
    }

    void OnPolled(InputState state)
    {
        foreach (var touch in state.Touches)
        {
            if (touch.FingerId == DesktopInputPoller.LookFingerId) continue;
            _ui.Pointer(touch.FingerId, ToPointerPhase(touch.Phase), touch.Position);
        }
    }

    public static PointerPhase ToPointerPhase(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => PointerPhase.Began,
        TouchPhase.Moved => PointerPhase.Moved,
        TouchPhase.Stationary => PointerPhase.Stationary,
        TouchPhase.Ended => PointerPhase.Ended,
        _ => PointerPhase.Canceled,
    };
}
