using Orvane.Engine.UI;

namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>
    /// Hands the scripted touches to the UI every frame, as the window host does, so widgets
    /// (joysticks, carousels, buttons) get them through <see cref="Touch"/>, <see cref="Drag"/> and
    /// <see cref="Tap(System.Numerics.Vector2)"/>. Calling it again does nothing.
    /// </summary>
    public void RouteTouchesToUi()
    {
        _ = ScriptedInput;
        UiTouchFeed.Attach(Engine);
    }
}
