using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;

namespace Orvane.Game.InGame;

/// <summary>The play scene's on-screen joystick as the swim step and the lunge read it.</summary>
public static class PlayJoystick
{
    sealed class Slot
    {
        public Joystick? Cached;
    }

    /// <summary>The active joystick of the loaded scenes (cached while it lives), or null.</summary>
    public static Joystick? Current
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var slot = engine.GetOrCreateService(static () => new Slot());
            if (!slot.Cached.IsAlive() || !slot.Cached.IsActiveAndEnabled) slot.Cached = EngineObject.FindObjectOfType<Joystick>();
            return slot.Cached;
        }
    }

    /// <summary>Horizontal (x) and vertical (y) axes, each -1..1; zero without a joystick (a hidden one reads zero too).</summary>
    public static Vector2 Axes => Current?.Axes ?? Vector2.Zero;
}
