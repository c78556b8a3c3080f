using System.Numerics;

namespace Orvane.Autopilot.Brain;

/// <summary>
/// What the screen showed at one moment, as a player would describe it: the things in the picture with
/// where they are and how large, the status panel's values, the widgets drawn, the minimap's dots and
/// what lies under a few points of the picture. Every position is in screen pixels from the top-left
/// corner, as in a screenshot. Nothing here is read from the game's rules (no health of a wild fish,
/// no target, no level of anything but the player's own, shown on the panel).
/// </summary>
public sealed record ScreenView
{
    /// <summary>Game seconds on the clock when the picture was drawn (a player knows how long they have played).</summary>
    public double Time { get; init; }

    /// <summary>The window, pixels.</summary>
    public Vector2 Size { get; init; } = new(1280f, 720f);

    /// <summary>The player's own fish; null when none is in the picture.</summary>
    public SelfView? Self { get; init; }

    /// <summary>Wild fish, meat and the egg in the picture, nearest first.</summary>
    public IReadOnlyList<SeenObject> Objects { get; init; } = [];

    /// <summary>The status panel, the task banner, the floating labels and the hint line.</summary>
    public HudView Hud { get; init; } = new();

    /// <summary>Every widget drawn with some opacity, by name (buttons can be clicked at their centre).</summary>
    public IReadOnlyList<Widget> Widgets { get; init; } = [];

    /// <summary>The minimap when it is shown.</summary>
    public MinimapView? Minimap { get; init; }

    /// <summary>What the picture shows at a grid of points: open water, seabed, rock or the surface, and how far.</summary>
    public IReadOnlyList<SceneSample> Scene { get; init; } = [];

    /// <summary>Warning arrows the game draws toward fish that hunt the player (over the fish, or at the screen's edge toward it).</summary>
    public IReadOnlyList<ThreatMark> Threats { get; init; } = [];

    /// <summary>The first drawn widget of that name; null when none is on screen.</summary>
    public Widget? FindWidget(string name)
    {
        foreach (var w in Widgets)
            if (w.Name == name) return w;
        return null;
    }
}

/// <summary>A rectangle on screen: centre and size in pixels (y from the top).</summary>
public readonly record struct ScreenBox(Vector2 Centre, Vector2 Size)
{
    public float Left => Centre.X - Size.X / 2f;
    public float Right => Centre.X + Size.X / 2f;
    public float Top => Centre.Y - Size.Y / 2f;
    public float Bottom => Centre.Y + Size.Y / 2f;

    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Top && p.Y <= Bottom;

    public ScreenBox Grow(float factor) => new(Centre, Size * factor);
}

/// <summary>A colour as drawn, 0..1 per channel.</summary>
public readonly record struct Rgb(float R, float G, float B)
{
    /// <summary>Hue in degrees 0..360 (red 0, yellow 60, green 120); NaN for greys.</summary>
    public float Hue
    {
        get
        {
            float max = MathF.Max(R, MathF.Max(G, B)), min = MathF.Min(R, MathF.Min(G, B));
            float d = max - min;
            if (d < 0.08f) return float.NaN;
            float h = max == R ? (G - B) / d : max == G ? 2f + (B - R) / d : 4f + (R - G) / d;
            h *= 60f;
            return h < 0f ? h + 360f : h;
        }
    }
}

public enum SeenKind
{
    WildFish,
    Meat,
    Egg,
}

/// <summary>
/// One thing in the picture. <see cref="Look"/> says what it looks like (two fish of one kind look
/// alike; the task banner's portrait has the look of its fish); <see cref="Distance"/> is how far it
/// seems, as judged by eye (a few tens of percent off, the same way off for the same thing);
/// <see cref="Cue"/> is the colour of a marker the game draws over it, when it draws one.
/// </summary>
public sealed record SeenObject(SeenKind Kind, string Look, ScreenBox Box, float Distance, Rgb? Cue = null)
{
    /// <summary>The same thing seen in earlier pictures keeps this number (a player follows it with the eye).</summary>
    public int Id { get; init; }

    /// <summary>Its marker carries the ring of the hunting task's fish.</summary>
    public bool TaskMark { get; init; }

    /// <summary>The game's reticle is on it: it is what a bite would hit now.</summary>
    public bool Aimed { get; init; }
}

/// <summary>A warning arrow: where it is drawn and its colour.</summary>
public sealed record ThreatMark(ScreenBox Box, Rgb Colour);

/// <summary>
/// The player's own fish in the picture: its box, its mouth, and where its nose points: the screen
/// points at <see cref="AimDistances"/> ahead of the mouth along its facing (a player reads the heading
/// off the fish's body).
/// </summary>
public sealed record SelfView(ScreenBox Box, Vector2 Mouth, float Distance, IReadOnlyList<Vector2> AimLine)
{
    /// <summary>How far the mouth is from the eye.</summary>
    public float MouthDistance { get; init; } = Distance;

    public static readonly float[] AimDistances = [2f, 5f, 10f, 20f, 40f];

    /// <summary>The screen point the nose points at, <paramref name="distance"/> ahead of the mouth (between the aim line's points).</summary>
    public Vector2 AimAt(float distance)
    {
        if (AimLine.Count == 0) return Mouth;
        if (distance <= AimDistances[0]) return Vector2.Lerp(Mouth, AimLine[0], distance / AimDistances[0]);
        for (int i = 1; i < AimLine.Count; i++)
        {
            if (distance > AimDistances[i]) continue;
            float t = (distance - AimDistances[i - 1]) / (AimDistances[i] - AimDistances[i - 1]);
            return Vector2.Lerp(AimLine[i - 1], AimLine[i], t);
        }
        return AimLine[^1];
    }
}

/// <summary>
/// The HUD's values: the bars as the fraction of each that is filled, the level and health texts,
/// the task banner (its count text and the look of its portrait), the floating labels, the hint line.
/// </summary>
public sealed record HudView
{
    public float Health { get; init; } = 1f;
    public float Stamina { get; init; } = 1f;
    public float Energy { get; init; } = 1f;
    public float Anger { get; init; }
    public float Experience { get; init; }

    /// <summary>The level badge's number; null when the panel is not shown.</summary>
    public int? Level { get; init; }

    /// <summary>The health text, e.g. "HP 52".</summary>
    public string? HealthText { get; init; }

    /// <summary>The task banner's count, e.g. "0/5"; null while the banner is not shown.</summary>
    public string? TaskCount { get; init; }

    /// <summary>The look of the task banner's portrait (the same as the hunted fish's <see cref="SeenObject.Look"/>).</summary>
    public string? TaskLook { get; init; }

    /// <summary>Floating numbers and level-up labels on screen, with their colours.</summary>
    public IReadOnlyList<ScreenLabel> Labels { get; init; } = [];

    /// <summary>The hint line's text while it is shown.</summary>
    public string? Hint { get; init; }

    /// <summary>The game marks the mouth as holding meat (a bite chews it).</summary>
    public bool MouthHoldsMeat { get; init; }

    /// <summary>Where the game's reticle is drawn (something is in the mouth's reach); null while it is not drawn.</summary>
    public ScreenBox? Reticle { get; init; }
}

public sealed record ScreenLabel(string Text, Rgb Colour, ScreenBox Box);

/// <summary>
/// A widget drawn on screen: its name, where, how opaque, its text (for a text), its picture's name,
/// its colour, how much of it is filled (for a bar), and whether it is a button that takes a click.
/// </summary>
public sealed record Widget(string Name, ScreenBox Box, float Opacity, string? Text = null, string? Picture = null, Rgb? Colour = null,
    float? Fill = null, bool Clickable = false);

/// <summary>The minimap: its centre and radius on screen and the dots drawn on it (heading up).</summary>
public sealed record MinimapView(Vector2 Centre, float Radius, IReadOnlyList<MapDot> Dots);

/// <summary>A dot on the minimap, relative to its centre in pixels (x right, y up: ahead of the fish is up).</summary>
public sealed record MapDot(Vector2 Offset, Rgb Colour);

public enum SurfaceKind
{
    /// <summary>Nothing within sight: open water.</summary>
    Water,
    Seabed,
    /// <summary>A rock, a pillar, an arch, a wall.</summary>
    Rock,
    /// <summary>The water's surface seen from below (or above).</summary>
    Surface,
}

/// <summary>What the picture shows at one screen point and how far away it seems.</summary>
public readonly record struct SceneSample(Vector2 Point, SurfaceKind Kind, float Distance);
