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
    const float FlickTime = 0.12f;

    /// <summary>
    /// Seconds before an asked-for turn shows on screen: the eye's quarter second and the fish coming
    /// round with the camera after it. A turn asked for within this time is taken as on its way.
    /// </summary>
    const float TurnShows = 0.45f;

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
    readonly Queue<(double At, Vector2 Degrees)> _turns = new();  // turns asked for lately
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
        float gap = Gap(view, target);
        var want = SteerAt(view, hands, target.Box.Centre, target.Distance, gap);
        float off = want.Length();
        // What the eye shows is a quarter second old: at the fish's speed the thing is nearer by now.
        // A player leads by what they see it close in at.
        float ahead = MathF.Max(0f, gap - Closing(target, gap) * Lead);
        // The angle the thing takes up from the mouth: inside it the nose is on it.
        float onIt = MathF.Max(6f, MathF.Atan2(0.6f, MathF.Max(ahead, 0.5f)) * 180f / MathF.PI);
        bool aligned = off < onIt;
        // Far off: swim while roughly facing it. Near: only with the nose on it, else stop (the fish
        // stops as the key comes up) and turn to it on the spot; and then in taps of the key, so the
        // fish keeps up with the thing rather than shooting past it.
        bool tap = _now % TapCycle < TapCycle * TapShare;
        bool swim = ahead > ApproachGap ? off < 45f : aligned && (tap || ahead > BiteGap);
        hands.Swim(swim);
        // A bite hurts only what is in the mouth's reach as the button goes down, and a miss costs a
        // second before the next: with the reticle to go by, bite when it is on the thing; without,
        // when the nose is on it and it is right there.
        bool bite = target.Aimed || aligned && ahead < BiteGap;
        if (bite) hands.Bite();
        Steering += FormattableString.Invariant($" T{target.Id % 1000} gap {gap:0.0}>{ahead:0.0} off {off:0} {(swim ? "W" : "-")}{(bite ? "B" : "")}");
    }

    /// <summary>Seconds of one tap of the swim key near a thing, and the share of it the key is down.</summary>
    const float TapCycle = 0.3f, TapShare = 0.35f;

    /// <summary>Seconds a player leads the thing they go for by (about their own reaction time).</summary>
    const float Lead = 0.3f;

    int? _closingId;
    readonly Queue<(double At, float Gap)> _gaps = new();

    /// <summary>How fast the gap to the thing closes, units per second, over the last few pictures.</summary>
    float Closing(SeenObject target, float gap)
    {
        if (_closingId != target.Id)
        {
            _closingId = target.Id;
            _gaps.Clear();
        }
        _gaps.Enqueue((_now, gap));
        while (_gaps.Count > 0 && _gaps.Peek().At < _now - ClosingWindow) _gaps.Dequeue();
        var (at, first) = _gaps.Peek();
        float span = (float)(_now - at);
        return span < 0.05f ? 0f : MathF.Max(0f, (first - gap) / span);
    }

    /// <summary>Seconds of pictures the closing speed is read over.</summary>
    const float ClosingWindow = 0.2f;

    /// <summary>Units ahead of the mouth at which the approach slows to aimed spurts.</summary>
    const float ApproachGap = 6f;

    /// <summary>Units ahead of the mouth within which a bite is tried (without the reticle) and the approach goes in taps.</summary>
    const float BiteGap = 1.2f;

    /// <summary>
    /// How far a thing seems to lie from the own fish's mouth, to its near side: both placed in space by
    /// where they are on screen and how far they seem (what a player judges at a glance).
    /// </summary>
    static float Gap(ScreenView view, SeenObject o)
    {
        if (view.Self is not { } self) return o.Distance;
        float focal = Focal(view);
        var thing = InSpace(view, o.Box.Centre, o.Distance, focal);
        var mouth = InSpace(view, self.Mouth, self.MouthDistance, focal);
        float length = MathF.Max(o.Box.Size.X, o.Box.Size.Y) * o.Distance / focal;
        return Vector3.Distance(thing, mouth) - 0.4f * length;
    }

    static float Focal(ScreenView view) => view.Size.Y / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>A screen point at a distance from the eye, in the eye's frame (x right, y up, z ahead).</summary>
    static Vector3 InSpace(ScreenView view, Vector2 screen, float distance, float focal)
    {
        var c = view.Size / 2f;
        return Vector3.Normalize(new Vector3((screen.X - c.X) / focal, (c.Y - screen.Y) / focal, 1f)) * distance;
    }

    /// <summary>Turns the nose toward a screen point at a judged distance; returns the angles still to turn (degrees, x right, y up).</summary>
    Vector2 SteerAt(ScreenView view, IHands hands, Vector2 point, float distance, float? gap = null)
    {
        Vector2 want;
        if (BearingTo(view, point, distance) is { } bearing) want = bearing.Turn;
        else if (view.Self is { } self)
        {
            float ahead = MathF.Max(1f, gap ?? distance - self.MouthDistance);
            // Seen from the eye, a thing near the fish is off its nose by a smaller angle than the fish
            // must turn: the eye is farther away than the thing is from the mouth.
            float near = Math.Clamp(self.MouthDistance / ahead, 1f, 2.5f);
            want = AnglesBetween(view, self.AimAt(ahead), point) * near;
        }
        else want = AnglesBetween(view, view.Size / 2f, point);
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
        var asked = _askedRate * dt / MousePerDegree;
        _turns.Enqueue((_now, asked));
        _unseenTurn += asked;
        while (_turns.Count > 0 && _turns.Peek().At < _now - TurnShows) _unseenTurn -= _turns.Dequeue().Degrees;

        var avoid = Avoidance(view);
        var want = Vector2.Clamp(wantDegrees, new Vector2(-LargestFlick), new Vector2(LargestFlick)) + avoid;
        var rest = want - _unseenTurn;
        _askedRate = rest * (MousePerDegree / FlickTime);
        hands.Look(_askedRate);
        Steering = FormattableString.Invariant($"want {want.X:0},{want.Y:0} avoid {avoid.X:0},{avoid.Y:0} unseen {_unseenTurn.X:0},{_unseenTurn.Y:0}");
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
