using System.Numerics;

namespace Orvane.Autopilot.Brain;

// Steering by eye. A player turns by the angle between where the nose points on screen and the thing
// gone for, with a quick flick of the mouse, and then waits for the fish to come round before moving
// the mouse again: the brain keeps an account of the turn it has asked for and not yet seen (the fish
// turns smoothly, the camera trails it, the eye reacts late), and only asks for the rest. The swim key
// is held unless the thing is close and off to the side; the bed, rocks and the surface close ahead are
// turned away from; fleeing turns the danger's dot to the back of the minimap and sprints.
public sealed partial class Newcomer
{
    /// <summary>
    /// Mouse pixels for a degree of turn, as a player learns the feel of the mouse (the game's window at
    /// the default sensitivity turns a degree for about five; a newcomer's feel is a little off).
    /// </summary>
    const float MousePerDegree = 4.5f;

    /// <summary>Seconds a flick of the mouse takes.</summary>
    const float FlickTime = 0.2f;

    /// <summary>Seconds over which an asked-for turn shows on screen (the fish comes round, the camera follows).</summary>
    const float TurnShows = 0.7f;

    /// <summary>The largest turn asked for at once, degrees; more is done in further flicks.</summary>
    const float LargestFlick = 70f;

    /// <summary>Units: the bed or a rock nearer than this ahead is steered away from.</summary>
    const float KeepClear = 14f;

    /// <summary>Sprinting stops below this share of the stamina bar.</summary>
    const float SprintDownTo = 0.15f;

    /// <summary>The last turn asked for and the part of it not yet seen, degrees (for watching the brain).</summary>
    public string Steering { get; private set; } = "";

    Vector2 _unseenTurn;   // degrees asked for and not yet shown (x right, y nose up)
    Vector2 _askedRate;    // the mouse rate of the last reaction, px/s
    double _lastReaction = double.NaN;
    double _wanderUntil;
    float _wanderTurn;

    /// <summary>
    /// Goes after a thing in sight: turns toward it and swims; near it, lets go of the swim key unless
    /// the nose is on it (the fish stops at once without the key, so it does not overshoot), and bites
    /// when it is at the mouth (a bite without the swim key lunges a little forward).
    /// </summary>
    void Chase(ScreenView view, IHands hands, SeenObject target)
    {
        var want = SteerAt(view, hands, target.Box.Centre, target.Distance);
        float gap = Gap(view, target);
        float off = want.Length();
        // The angle the thing takes up from the mouth: inside it the nose is on it.
        float onIt = MathF.Max(5f, MathF.Atan2(0.5f, MathF.Max(gap, 0.5f)) * 180f / MathF.PI);
        bool swim = gap > ApproachGap ? off < 50f : off < onIt && gap > BiteGap * 0.5f;
        hands.Swim(swim);
        // Only with the nose on it: a bite with the swim key up lunges and snaps the fish back to where it
        // faced, so biting at a fish off to the side keeps the fish from turning to it.
        bool bite = gap < BiteGap && off < onIt * 1.5f;
        if (bite) hands.Bite();
        Steering += FormattableString.Invariant($" T{target.Id % 1000} gap {gap:0.0} off {off:0} {(swim ? "W" : "-")}{(bite ? "B" : "")}");
    }

    /// <summary>Units ahead of the mouth at which the approach slows to aimed spurts.</summary>
    const float ApproachGap = 6f;

    /// <summary>Units ahead of the mouth within which a bite is tried.</summary>
    const float BiteGap = 2f;

    /// <summary>How far a thing seems to lie beyond the own fish's mouth (the difference of the judged distances).</summary>
    static float Gap(ScreenView view, SeenObject o) => view.Self is { } self ? o.Distance - self.Distance : o.Distance;

    /// <summary>Turns the nose toward a screen point at a judged distance; returns the angles still to turn (degrees, x right, y up).</summary>
    Vector2 SteerAt(ScreenView view, IHands hands, Vector2 point, float distance)
    {
        var aim = view.Self is { } self ? self.AimAt(MathF.Max(1f, distance - self.Distance)) : view.Size / 2f;
        var want = AnglesBetween(view, aim, point);
        Turn(view, hands, want);
        return want;
    }

    /// <summary>The turn from one screen point to another, degrees (x right, y up), as the view's angles give it.</summary>
    static Vector2 AnglesBetween(ScreenView view, Vector2 from, Vector2 to)
    {
        float focal = view.Size.Y / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float Angle(float a, float b) => (MathF.Atan(b / focal) - MathF.Atan(a / focal)) * 180f / MathF.PI;
        var c = view.Size / 2f;
        return new Vector2(Angle(from.X - c.X, to.X - c.X), -Angle(from.Y - c.Y, to.Y - c.Y));
    }

    /// <summary>Asks the hands for the part of a wanted turn not already on its way, with the pull away from what is close ahead.</summary>
    void Turn(ScreenView view, IHands hands, Vector2 wantDegrees)
    {
        float dt = double.IsNaN(_lastReaction) ? 0f : (float)Math.Clamp(_now - _lastReaction, 0, 0.5);
        _lastReaction = _now;
        _unseenTurn += _askedRate * dt / MousePerDegree;
        _unseenTurn *= MathF.Exp(-dt / TurnShows);

        var want = Vector2.Clamp(wantDegrees, new Vector2(-LargestFlick), new Vector2(LargestFlick)) + Avoidance(view);
        var rest = want - _unseenTurn;
        _askedRate = rest * (MousePerDegree / FlickTime);
        hands.Look(_askedRate);
        Steering = FormattableString.Invariant($"want {want.X:0},{want.Y:0} unseen {_unseenTurn.X:0},{_unseenTurn.Y:0}");
    }

    void Wander(ScreenView view, IHands hands)
    {
        // Head for the nearest dot that is marked as prey on the minimap, else drift about.
        if (NearestPreyDot(view) is { } dot)
        {
            float bearing = MathF.Atan2(dot.X, dot.Y) * 180f / MathF.PI;
            Turn(view, hands, new Vector2(bearing, 0f));
        }
        else
        {
            if (_now >= _wanderUntil)
            {
                _wanderUntil = _now + 2.0 + 3.0 * _random.NextDouble();
                _wanderTurn = (float)(_random.NextDouble() * 2.0 - 1.0) * 40f;
            }
            Turn(view, hands, new Vector2(_wanderTurn * 0.1f, 0f));
        }
        hands.Swim(true);
    }

    static Vector2? NearestPreyDot(ScreenView view)
    {
        if (view.Minimap is not { } map) return null;
        Vector2? best = null;
        foreach (var d in map.Dots)
        {
            if (BandOf(d.Colour) != Band.Edible || d.Offset.Length() > map.Radius * 0.92f) continue;
            if (best is null || d.Offset.LengthSquared() < best.Value.LengthSquared()) best = d.Offset;
        }
        return best;
    }

    void Flee(ScreenView view, IHands hands, Threat threat)
    {
        Doing = "fleeing";
        // Turn until the danger's dot is behind (down on the minimap), then swim straight on.
        float bearing = MathF.Atan2(threat.MapOffset.X, threat.MapOffset.Y) * 180f / MathF.PI;
        float away = bearing >= 0f ? bearing - 180f : bearing + 180f;
        Turn(view, hands, new Vector2(away, 0f));
        hands.Swim(true);
        hands.Sprint(view.Hud.Stamina > SprintDownTo && MathF.Abs(away) < 60f);
    }

    /// <summary>
    /// A turn away from what the screen shows close ahead (degrees): the bed or a rock ahead lifts the
    /// nose, the surface lowers it, a rock to one side turns the fish from that side.
    /// </summary>
    static Vector2 Avoidance(ScreenView view)
    {
        float up = 0f, side = 0f;
        foreach (var s in view.Scene)
        {
            if (s.Kind == SurfaceKind.Water || s.Distance >= KeepClear) continue;
            float nearness = 1f - s.Distance / KeepClear;
            float dx = s.Point.X / view.Size.X - 0.5f, dy = s.Point.Y / view.Size.Y - 0.5f;
            // Only what is ahead: the middle band of the picture, not the bed under the fish's tail.
            if (MathF.Abs(dx) > 0.35f || dy > 0.3f) continue;
            if (s.Kind == SurfaceKind.Surface) up -= nearness;
            else
            {
                up += nearness;
                if (s.Kind == SurfaceKind.Rock) side -= MathF.Sign(dx) * nearness;
            }
        }
        return new Vector2(Math.Clamp(side, -1f, 1f) * 40f, Math.Clamp(up, -1f, 1f) * 30f);
    }
}
