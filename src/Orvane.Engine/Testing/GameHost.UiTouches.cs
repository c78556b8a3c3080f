using Orvane.Engine.UI;

namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>
    /// Makes sure scripted touches reach the UI every frame, as in the window, so widgets (joysticks,
    /// carousels, buttons) get them through <see cref="Touch"/>, <see cref="Drag"/> and
    /// <see cref="Tap(System.Numerics.Vector2)"/>. The host routes them from the start; calling this
    /// again changes nothing.
    /// </summary>
    public void RouteTouchesToUi()
    {
        _ = ScriptedInput;
        UiInputBridge.Install(Engine);
    }
}
