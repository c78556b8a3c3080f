using System.Numerics;

namespace Orvane.Game.Menu;

/// <summary>
/// The window sizes the settings panel offers: the common 16:9 sizes that fit the monitor, smallest first.
/// A size the player has that is not among them (set in the file, or a monitor smaller than them all)
/// is offered too, in its place by area, so the current one can always be shown and kept.
/// </summary>
public static class ResolutionChoices
{
    public static readonly (int Width, int Height)[] Common =
    [
        (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    /// <param name="monitor">Monitor size in screen pixels; zero (unknown) keeps every common size.</param>
    /// <param name="current">The window size now in use.</param>
    public static List<(int Width, int Height)> For(Vector2 monitor, (int Width, int Height) current)
    {
        bool known = monitor.X > 0f && monitor.Y > 0f;
        var choices = Common.Where(c => !known || (c.Width <= monitor.X && c.Height <= monitor.Y)).ToList();
        if (!choices.Contains(current)) choices.Add(current);
        choices.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        return choices;
    }

    /// <summary>"1280 x 720".</summary>
    public static string Text((int Width, int Height) size) => $"{size.Width} x {size.Height}";
}
