using System.Numerics;

namespace Orvane.Autopilot.Brain;

// Steering by eye. A player sees how far the fish must turn to face the thing gone for (the picture read
// as space, .Space), turns by that with a quick flick of the mouse, and waits for the fish to come round
// before moving the mouse again: the brain keeps an account of the turn it has asked for and not yet
// seen (the fish turns smoothly, the camera trails it, the eye reacts late) and only asks for the rest.
// Close to the thing it swims in taps of the key and leads it by what it sees it close in at; it keeps
// off the bed, rocks and the surface ahead of the mouth; fleeing, it turns the danger's dot to the back
// of the minimap and sprints.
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

    /// <summary>Units ahead of the mouth at which the approach goes from swimming to aimed taps of the key.</summary>
    const float ApproachGap = 6f;

    /// <summary>Units ahead of the mouth, by the lead, within which a bite is tried and the taps stop.</summary>
    const float BiteGap = 1.2f;

    /// <summary>Seconds of one tap of the swim key near a thing, and the share of it the key is down.</summary>
    const float TapCycle = 0.3f, TapShare = 0.35f;

    /// <summary>Seconds a player leads the thing they go for by (about their own reaction time).</summary>
    const float Lead = 0.3f;

    /// <summary>Seconds of pictures the closing speed is read over.</summary>
    const float ClosingWindow = 0.2f;

    /// <summary>Units: the bed, a rock or the surface nearer than this ahead of the mouth is steered away from.</summary>
    const float KeepClear = 10f;

    /// <summary>Sprinting stops below this share of the stamina bar.</summary>
    const float SprintDownTo = 0.15f;

    /// <summary>The last turn asked for, the pull away from what is ahead, and the part not yet seen, degrees (for watching the brain).</summary>
    public string Steering { get; private set; } = "";

    Vector2 _unseenTurn;   // degrees asked for and not yet shown (x right, y nose up)
    Vector2 _askedRate;    // the mouse rate of the last reaction, px/s
    readonly Queue<(double At, Vector2 Degrees)> _turns = new();  // turns asked for lately
    double _lastReaction = double.NaN;
    double _wanderUntil;
    float _wanderTurn;
    int? _closingId;
    readonly Queue<(double At, float Gap)> _gaps = new();

    /// <summary>
    /// Goes after a thing in sight: turns toward it and swims; near it, swims only with the nose on it
    /// (the fish stops at once without the key, so it turns on the spot) and then in taps, so it keeps up
    /// with the thing rather than shooting past; bites when the reticle is on it, or when by the lead it
    /// is right at the mouth with the nose on it.
    /// </summary>
    void Chase(ScreenView view, IHands hands, SeenObject target)
    {
        float gap = Gap(view, target);
        var want = SteerAt(view, hands, target.Box.Centre, target.Distance);
        float off = want.Length();
        // What the eye shows is a quarter second old: at the fish's speed the thing is nearer by now.
        float ahead = MathF.Max(0f, gap - Closing(target, gap) * Lead);
        // The angle the thing takes up from the mouth: inside it the nose is on it.
        float onIt = MathF.Max(6f, MathF.Atan2(0.6f, MathF.Max(ahead, 0.5f)) * 180f / MathF.PI);
        bool aligned = off < onIt;
        bool tap = _now % TapCycle < TapCycle * TapShare;
        bool swim = ahead > ApproachGap ? off < 45f : aligned && (tap || ahead > BiteGap);
        hands.Swim(swim);
        // A bite hurts only what is in the mouth's reach as the button goes down, and a miss costs a
        // second before the next one counts.
        bool bite = target.Aimed || aligned && ahead < BiteGap;
        if (bite) Bite(hands, swim);
        Steering += FormattableString.Invariant($" T{target.Id % 1000} gap {gap:0.0}>{ahead:0.0} off {off:0} {(swim ? "W" : "-")}{(bite ? "B" : "")}");
    }

    /// <summary>
    /// Seconds a bite with the swim key up jerks the fish forward and back and snaps it to where it faced
    /// (a player sees the jerk and lets it finish before turning again).
    /// </summary>
    const float LungeTime = 0.3f;

    double _lungeUntil = double.NegativeInfinity;

    /// <summary>Bites; with the swim key up the lunge follows, and turning waits until it is over.</summary>
    void Bite(IHands hands, bool swimming)
    {
        hands.Bite();
        if (!swimming && _now >= _lungeUntil) _lungeUntil = _now + LungeTime;
    }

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

    /// <summary>How far a thing seems to lie from the own fish's mouth, to its near side.</summary>
    static float Gap(ScreenView view, SeenObject o)
    {
        if (FrameOf(view) is not { } frame) return o.Distance;
        var thing = frame.Place(o.Box.Centre, o.Distance);
        float length = MathF.Max(o.Box.Size.X, o.Box.Size.Y) * o.Distance / frame.Focal;
        return Vector3.Distance(thing, frame.Mouth) - 0.4f * length;
    }

    /// <summary>Turns the nose toward a screen point at a judged distance; returns the turn still wanted (degrees, x right, y up).</summary>
    Vector2 SteerAt(ScreenView view, IHands hands, Vector2 point, float distance)
    {
        // Without the own fish in view, the middle of the picture stands for where the nose points.
        var want = BearingTo(view, point, distance)?.Turn ?? AnglesFromMiddle(view, point);
        Turn(view, hands, want);
        return want;
    }

    /// <summary>The turn from the middle of the picture to a screen point, degrees (x right, y up).</summary>
    static Vector2 AnglesFromMiddle(ScreenView view, Vector2 to)
    {
        float focal = Focal(view);
        var d = to - view.Size / 2f;
        return new Vector2(MathF.Atan(d.X / focal), -MathF.Atan(d.Y / focal)) * (180f / MathF.PI);
    }

    /// <summary>Asks the hands for the part of a wanted turn not already on its way, with the pull away from what is close ahead.</summary>
    void Turn(ScreenView view, IHands hands, Vector2 wantDegrees)
    {
        float dt = double.IsNaN(_lastReaction) ? 0f : (float)Math.Clamp(_now - _lastReaction, 0, 0.5);
        _lastReaction = _now;
        if (_now < _lungeUntil)
        {
            // The lunge undoes any turn asked for meanwhile: nothing is on its way once it is over.
            _askedRate = Vector2.Zero;
            _unseenTurn = Vector2.Zero;
            _turns.Clear();
            hands.Look(Vector2.Zero);
            Steering = "lunging";
            return;
        }
        var asked = _askedRate * dt / MousePerDegree;
        _turns.Enqueue((_now, asked));
        _unseenTurn += asked;
        while (_turns.Count > 0 && _turns.Peek().At < _now - TurnShows) _unseenTurn -= _turns.Dequeue().Degrees;

        var avoid = Avoidance(view);
        var want = Vector2.Clamp(wantDegrees, new Vector2(-LargestFlick), new Vector2(LargestFlick)) + avoid;
        _askedRate = (want - _unseenTurn) * (MousePerDegree / FlickTime);
        hands.Look(_askedRate);
        Steering = FormattableString.Invariant($"want {want.X:0},{want.Y:0} avoid {avoid.X:0},{avoid.Y:0} unseen {_unseenTurn.X:0},{_unseenTurn.Y:0}");
    }

    void Wander(ScreenView view, IHands hands)
    {
        // Head for the nearest dot that is marked as prey on the minimap, else drift about.
        if (NearestPreyDot(view) is { } dot)
            Turn(view, hands, new Vector2(MathF.Atan2(dot.X, dot.Y) * 180f / MathF.PI, 0f));
        else
        {
            if (_now >= _wanderUntil)
            {
                _wanderUntil = _now + 2.0 + 3.0 * _random.NextDouble();
                _wanderTurn = (float)(_random.NextDouble() * 2.0 - 1.0) * 4f;
            }
            Turn(view, hands, new Vector2(_wanderTurn, 0f));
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
    /// A turn away from what the picture shows close ahead of the mouth (degrees): the bed or a rock lifts
    /// the nose and turns it from the side it is on, the surface lowers it. Without the own fish in view,
    /// what is near the middle of the picture stands for what is ahead.
    /// </summary>
    static Vector2 Avoidance(ScreenView view)
    {
        var frame = FrameOf(view);
        var push = Vector2.Zero;
        foreach (var s in view.Scene)
        {
            if (s.Kind == SurfaceKind.Water) continue;
            Vector2 away;
            float nearness;
            if (frame is { } f)
            {
                var point = f.Place(s.Point, s.Distance);
                float d = Vector3.Distance(point, f.Mouth);
                var bearing = f.To(point);
                // Only what lies ahead, within 60 degrees of the nose.
                if (d >= KeepClear || bearing.Off > 60f) continue;
                nearness = (1f - d / KeepClear) * (1f - bearing.Off / 60f);
                // Straight ahead: off to the right, as good a side as any.
                away = new Vector2(MathF.Abs(bearing.Turn.X) < 5f ? 1f : -MathF.Sign(bearing.Turn.X), -MathF.Sign(bearing.Turn.Y));
            }
            else
            {
                float dx = s.Point.X / view.Size.X - 0.5f, dy = s.Point.Y / view.Size.Y - 0.5f;
                if (s.Distance >= KeepClear || MathF.Abs(dx) > 0.3f || MathF.Abs(dy) > 0.3f) continue;
                nearness = 1f - s.Distance / KeepClear;
                away = new Vector2(MathF.Abs(dx) < 0.05f ? 1f : -MathF.Sign(dx), dy > 0f ? 1f : -1f);
            }
            // The bed is only climbed away from, never dived under; the surface only dived from.
            if (s.Kind == SurfaceKind.Seabed) away = new Vector2(away.X * 0.5f, 1f);
            if (s.Kind == SurfaceKind.Surface) away = new Vector2(0f, -1f);
            push += away * nearness;
        }
        return new Vector2(Math.Clamp(push.X, -1f, 1f) * 40f, Math.Clamp(push.Y, -1f, 1f) * 30f);
    }
}
