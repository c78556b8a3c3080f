using System.Globalization;
using System.Text;

namespace Orvane.Robustness.Tests.Soak;

/// <summary>
/// An input script that plays a map for a given number of frames: swims forward with turns, looks
/// around with the captured mouse, bites, eats, sprints now and then and toggles the minimap, in
/// seeded two-second bouts. The headless program stops when its script ends, so the script lasts a
/// little longer than the run.
/// </summary>
public static class PlayScript
{
    /// <summary>Frames of one bout.</summary>
    const int Bout = 120;

    public static string Generate(int frames, int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder("# a player swimming about, generated\nkey down W\n");
        float x = 640, y = 360;
        for (int frame = 0; frame < frames + 2 * Bout; frame += Bout)
        {
            string turn = random.Next(3) switch { 0 => "A", 1 => "D", _ => "" };
            if (turn.Length > 0) text.Append("key down ").Append(turn).Append('\n');
            bool sprint = random.Next(5) == 0;
            if (sprint) text.Append("key down LeftShift\n");
            // Looking about: the captured mouse moves a little each step of the bout.
            for (int step = 0; step < 4; step++)
            {
                x = Math.Clamp(x + random.Next(-60, 61), 100, 1180);
                y = Math.Clamp(y + random.Next(-30, 31), 100, 620);
                text.Append(CultureInfo.InvariantCulture, $"mouse move {x:0} {y:0}\n");
                text.Append(random.Next(3) == 0 ? "key press Space\n" : "key press E\n");
                text.Append("wait ").Append(Bout / 4 - 2).Append('\n');
            }
            if (random.Next(20) == 0) text.Append("key press M\n");
            if (sprint) text.Append("key up LeftShift\n");
            if (turn.Length > 0) text.Append("key up ").Append(turn).Append('\n');
        }
        return text.ToString();
    }
}
