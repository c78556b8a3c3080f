namespace Orvane.Engine.Controls;

/// <summary>The finger ids held by the on-screen joysticks of one engine (a per-engine service).</summary>
sealed class JoystickFingers
{
    public static JoystickFingers Of(GameEngine engine) => engine.GetOrCreateService(static () => new JoystickFingers());

    public readonly HashSet<int> Fingers = new();
}
