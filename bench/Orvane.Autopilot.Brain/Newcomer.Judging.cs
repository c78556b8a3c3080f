using System.Numerics;

namespace Orvane.Autopilot.Brain;

// What things are, judged from the screen: the danger band of a fish from the mark over it when the
// game draws one, else from its dot on the minimap, else from its size beside the player's own fish;
// which meat the mouth holds; which fish or meat to go for; where a dangerous fish is.
public sealed partial class Newcomer
{
    public enum Band
    {
        Unknown,
        Edible,
        EvenFight,
        Dangerous,
    }

    /// <summary>The view's vertical angle, as a player feels it after a minute (a wide 60 degrees).</summary>
    const float FieldOfView = 60f;

    /// <summary>World units from the minimap's centre to its rim, as a player learns by swimming past things.</summary>
    const float MinimapRange = 120f;

    /// <summary>Meat farther than this is not worth the swim.</summary>
    const float MeatWorthSwimming = 45f;

    /// <summary>A fish judged this many times the player's own size, or more, is not taken on when nothing marks it.</summary>
    const float TooBigToTry = 1.6f;

    /// <summary>A colour's danger band by its hue: reds and oranges danger, yellows and yellow-greens an even fight, greens prey.</summary>
    public static Band BandOf(Rgb colour)
    {
        float hue = colour.Hue;
        if (float.IsNaN(hue)) return Band.Unknown;
        if (hue < 32f || hue > 320f) return Band.Dangerous;
        if (hue < 100f) return Band.EvenFight;
        if (hue < 190f) return Band.Edible;
        return Band.Unknown;
    }

    /// <summary>How dangerous a fish on screen is, by the best evidence the screen gives, or by what its kind did before.</summary>
    Band Judge(ScreenView view, SeenObject fish)
    {
        if (fish.Cue is { } cue) return BandOf(cue);
        if (_bitBy.TryGetValue(fish.Look, out int level) && level >= (view.Hud.Level ?? 1)) return Band.Dangerous;
        if (DotOf(view, fish) is { } dot) return BandOf(dot.Colour);
        return Band.Unknown;
    }

    /// <summary>Looks of fish that hurt the player, with the level the player had then: a newcomer learns to keep away from them until grown past it.</summary>
    readonly Dictionary<string, int> _bitBy = new();

    /// <summary>The health bar dropped: the nearest fish seen at the mouth lately is blamed, and its kind remembered.</summary>
    void BlameFor(ScreenView view)
    {
        SeenObject? near = null;
        foreach (var o in view.Objects)
            if (o.Kind == SeenKind.WildFish && Gap(view, o) < 5f && (near is null || o.Distance < near.Distance)) near = o;
        near ??= _lastTarget is { Kind: SeenKind.WildFish } t && _now - _targetSeen < 1.0 ? t : null;
        if (near is not null) _bitBy[near.Look] = Math.Max(_bitBy.GetValueOrDefault(near.Look), (view.Hud.Level ?? 1) + 1);
    }

    /// <summary>
    /// The minimap dot that stands where the fish on screen is: its bearing from the middle of the view
    /// and its judged distance give a place on the map (ahead is up); the nearest dot close to it.
    /// </summary>
    MapDot? DotOf(ScreenView view, SeenObject fish)
    {
        if (view.Minimap is not { } map || map.Radius <= 0f) return null;
        var expected = MapPlace(view, fish.Box.Centre, fish.Distance, map);
        float tolerance = MathF.Max(6f, 0.3f * expected.Length());
        MapDot? best = null;
        float bestGap = tolerance;
        foreach (var dot in map.Dots)
        {
            float gap = Vector2.Distance(dot.Offset, expected);
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = dot;
        }
        return best;
    }

    /// <summary>Where a thing seen at a screen point and distance lies on the minimap, pixels from its centre.</summary>
    static Vector2 MapPlace(ScreenView view, Vector2 screen, float distance, MinimapView map)
    {
        float focal = view.Size.Y / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float bearing = MathF.Atan((screen.X - view.Size.X / 2f) / focal);
        var world = new Vector2(MathF.Sin(bearing), MathF.Cos(bearing)) * distance;
        return world * (map.Radius / MinimapRange);
    }

    /// <summary>A fish's size beside the player's own: its box times its distance over the own fish's (1: the same).</summary>
    static float SizeBesideOwn(ScreenView view, SeenObject fish)
    {
        if (view.Self is not { } self) return 1f;
        float own = MathF.Max(self.Box.Size.X, self.Box.Size.Y) * self.Distance;
        float other = MathF.Max(fish.Box.Size.X, fish.Box.Size.Y) * fish.Distance;
        return own > 0f ? other / own : 1f;
    }

    // ---- threats

    /// <summary>A fish to keep away from: where it is (on the minimap's terms: ahead is up), how far, and whether a warning says it hunts the player.</summary>
    public readonly record struct Threat(Vector2 MapOffset, float Distance, bool Hunting = false);

    /// <summary>Below this share of the health bar an even fight counts as danger too.</summary>
    const float Weak = 0.4f;

    /// <summary>
    /// The nearest fish to keep away from: one a warning arrow points at, one marked dangerous on screen
    /// (or, weak, marked an even fight), or a danger-coloured dot on the minimap.
    /// </summary>
    Threat? NearestThreat(ScreenView view)
    {
        Threat? best = null;
        bool weak = view.Hud.Health < Weak;
        if (view.Minimap is { Radius: > 0f } map)
        {
            float unitsPerPixel = MinimapRange / map.Radius;
            foreach (var dot in map.Dots)
            {
                if (BandOf(dot.Colour) != Band.Dangerous) continue;
                float d = dot.Offset.Length() * unitsPerPixel;
                // A dot on the rim is only somewhere beyond the map's reach.
                if (dot.Offset.Length() > map.Radius * 0.92f) continue;
                if (best is null || d < best.Value.Distance) best = new Threat(dot.Offset, d);
            }
        }
        foreach (var arrow in view.Threats)
        {
            // A warning arrow: a hunter that way (up on the screen is ahead), a short way off when it is not in sight.
            if (BandOf(arrow.Colour) == Band.Edible) continue;
            var hunter = FishUnder(view, arrow.Box);
            float d = hunter?.Distance ?? WarnedDistance;
            var way = arrow.Box.Centre - view.Size / 2f;
            var place = way.LengthSquared() > 1f ? Vector2.Normalize(new Vector2(way.X, -way.Y)) * d : new Vector2(0f, d);
            if (best is not { Hunting: true } || d < best.Value.Distance) best = new Threat(place, d, Hunting: true);
        }
        if (best is { Hunting: true }) return best;
        foreach (var fish in view.Objects)
        {
            if (fish.Kind != SeenKind.WildFish || fish.Cue is not { } cue) continue;
            var band = BandOf(cue);
            if (band != Band.Dangerous && !(weak && band == Band.EvenFight)) continue;
            if (best is not null && fish.Distance >= best.Value.Distance) continue;
            var place = view.Minimap is { } m ? MapPlace(view, fish.Box.Centre, fish.Distance, m) : new Vector2(0f, fish.Distance);
            best = new Threat(place, fish.Distance);
        }
        return best;
    }

    /// <summary>How far a hunter out of sight is taken to be, units.</summary>
    const float WarnedDistance = 15f;

    /// <summary>The fish right under a screen box (a warning arrow drawn over it).</summary>
    static SeenObject? FishUnder(ScreenView view, ScreenBox box)
    {
        SeenObject? best = null;
        foreach (var o in view.Objects)
        {
            if (o.Kind != SeenKind.WildFish || MathF.Abs(o.Box.Centre.X - box.Centre.X) > o.Box.Size.X / 2f + box.Size.X) continue;
            float above = o.Box.Top - box.Centre.Y;
            if (above < -box.Size.Y || above > 160f) continue;
            if (best is null || o.Distance < best.Distance) best = o;
        }
        return best;
    }

    // ---- what to go for

    /// <summary>
    /// The game's reticle is on meat, or on a fish not marked dangerous; or it is drawn over something
    /// hidden from sight (behind the own fish, right at the mouth), which is worth a bite too.
    /// </summary>
    bool AimedAtPrey(ScreenView view)
    {
        if (view.Hud.Reticle is null) return false;
        foreach (var o in view.Objects)
        {
            if (!o.Aimed) continue;
            return o.Kind == SeenKind.Meat || o.Kind == SeenKind.WildFish && Judge(view, o) != Band.Dangerous;
        }
        return true;
    }

    int? _targetId;
    double _targetSeen;
    SeenObject? _lastTarget;

    /// <summary>Seconds a thing gone from sight is still gone after where it was last seen.</summary>
    const float Memory = 1.2f;

    /// <summary>The thing gone for, out of sight for less than <see cref="Memory"/>; null otherwise.</summary>
    SeenObject? Remembered(ScreenView view)
    {
        if (_lastTarget is null || _now - _targetSeen > Memory) return null;
        return _lastTarget;
    }

    /// <summary>Last seen right at the mouth: it is likely there still, hidden behind the own fish.</summary>
    static bool WasAtMouth(ScreenView view, SeenObject o)
        => view.Self is { } self && o.Box.Grow(2f).Contains(self.Mouth) && o.Distance < self.Distance + 4f;

    /// <summary>The meat piece nearest the mouth on screen (the game says the mouth holds one).</summary>
    static SeenObject? MeatAtMouth(ScreenView view)
    {
        if (view.Self is not { } self) return null;
        SeenObject? best = null;
        foreach (var o in view.Objects)
            if (o.Kind == SeenKind.Meat && (best is null || Vector2.Distance(o.Box.Centre, self.Mouth) < Vector2.Distance(best.Box.Centre, self.Mouth))) best = o;
        return best ?? new SeenObject(SeenKind.Meat, "meat", new ScreenBox(self.Mouth, new Vector2(10f)), self.MouthDistance);
    }

    /// <summary>Meat held in the mouth: a piece right on the mouth on screen, as far as the mouth is.</summary>
    static SeenObject? HeldMeat(ScreenView view)
    {
        if (view.Self is not { } self) return null;
        foreach (var o in view.Objects)
        {
            if (o.Kind != SeenKind.Meat || !o.Box.Contains(self.Mouth)) continue;
            float gap = o.Distance - self.Distance;
            if (gap > -0.6f && gap < 1.2f) return o;
        }
        return null;
    }

    /// <summary>
    /// The thing to go for: near meat first, else the nearest fish marked as prey (the task's fish
    /// preferred), else the nearest unmarked fish that looks no bigger than the player's own. The
    /// current choice is kept while it stays in sight.
    /// </summary>
    SeenObject? ChooseTarget(ScreenView view)
    {
        SeenObject? best = null, current = null;
        float bestScore = float.PositiveInfinity, currentScore = float.PositiveInfinity;
        foreach (var o in view.Objects)
        {
            if (Worth(view, o) is not { } score) continue;
            if (o.Id == _targetId)
            {
                current = o;
                currentScore = score;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = o;
            }
        }
        // A newcomer keeps after the same thing unless something far better turns up.
        if (current is not null && bestScore > 0.5f * currentScore) best = current;
        if (best is not null)
        {
            _targetId = best.Id;
            _targetSeen = _now;
            _lastTarget = best;
        }
        else if (_now - _targetSeen > Memory)
        {
            _targetId = null;
            _lastTarget = null;
        }
        return best;
    }

    /// <summary>How much a thing is worth going for (lower is better); null: not at all.</summary>
    float? Worth(ScreenView view, SeenObject o)
    {
        if (o.Kind == SeenKind.Meat) return o.Distance <= MeatWorthSwimming ? o.Distance * 0.6f : null;
        if (o.Kind != SeenKind.WildFish) return null;
        var band = Judge(view, o);
        if (band is Band.Dangerous or Band.EvenFight) return null;
        if (band == Band.Unknown && SizeBesideOwn(view, o) > TooBigToTry) return null;
        bool task = o.TaskMark || o.Look == view.Hud.TaskLook;
        return o.Distance * (task ? 0.5f : 1f) * (band == Band.Unknown ? 1.5f : 1f);
    }
}
