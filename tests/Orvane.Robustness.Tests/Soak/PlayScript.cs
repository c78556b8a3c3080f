using System.Globalization;
using System.Text;

namespace Orvane.Robustness.Tests.Soak;

/// <summary>
/// An input script that plays a map for a given number of frames: swims forward with turns, looks
/// around with the captured mouse, bites, eats, sprints now and then and toggles the minimap, in
/// seeded two-second bouts; every ten seconds it clicks where the death panel's free revive button
/// sits, so a fish that was eaten plays on (alive, the click is one more bite). The headless program
/// stops when its script ends, so the script lasts a little longer than the run.
/// </summary>
public static class PlayScript
{
    /// <summary>Frames of one bout.</summary>
    const int Bout = 120;

    /// <summary>The free revive button's centre in a 1280x720 window, from the top-left corner.</summary>
    const string ReviveButtonAt = "640 370";

    public static string Generate(int frames, int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder("# a player swimming about, generated\nkey down W\n");
        float x = 640, y = 360;
        for (int frame = 0, bout = 0; frame < frames + 2 * Bout; frame += Bout, bout++)
        {
            if (bout % 5 == 4) text.Append("click Left ").Append(ReviveButtonAt).Append('\n');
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
