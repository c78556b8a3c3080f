using System.Numerics;

namespace Orvane.App;

/// <summary>Where a window goes after it changed size, so it stays on the monitor it was on.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The window's new top-left corner, or null when it still lies wholly on the monitor. A window that
    /// would leave it is centred on it (at the monitor's top-left corner along an axis it does not fit).
    /// </summary>
    public static Vector2? KeepOnMonitor(Vector2 position, Vector2 size, Vector2 monitorPosition, Vector2 monitorSize)
    {
        var end = position + size;
        var monitorEnd = monitorPosition + monitorSize;
        if (position.X >= monitorPosition.X && position.Y >= monitorPosition.Y && end.X <= monitorEnd.X && end.Y <= monitorEnd.Y) return null;
        var centred = monitorPosition + Vector2.Max(Vector2.Zero, (monitorSize - size) / 2f);
        return new Vector2(MathF.Floor(centred.X), MathF.Floor(centred.Y));
    }
}
