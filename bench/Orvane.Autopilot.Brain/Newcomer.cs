using System.Numerics;

namespace Orvane.Autopilot.Brain;

/// <summary>
/// A player on their first game, who has read the keys line and nothing else. On the egg they click
/// the button under it; dead, they take the free revival after reading the panel; swimming, they go
/// for near meat and for fish the screen marks as prey (the game's markers, else their dots on the
/// minimap, else fish that look no bigger than their own), prefer the task banner's fish, bite when
/// the reticle is on prey or when the thing is right at the mouth by their lead, keep biting meat the
/// mouth holds and eat from it when the energy bar runs low, keep off the bed, rocks and the surface,
/// and turn tail and sprint from fish marked dangerous and from warning arrows when one comes close or
/// once hurt, learning the kinds that bit them. They steer by what they see, with the hands' limits.
/// Parts: choices (this file), the screens between play (.Screens), what things are (.Judging), the
/// picture read as space (.Space), steering (.Steering).
/// </summary>
public sealed partial class Newcomer
{
    readonly Random _random;
    double _now;

    public Newcomer(int seed) => _random = new Random(seed);

    /// <summary>The thing the brain goes for now, by its id in the pictures; null: none (for watching the brain).</summary>
    public int? TargetId => _targetId;

    /// <summary>What the brain is about, in a word (for the bench's notes and for watching it).</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>Reacts to one picture: decides and moves the hands, which keep doing it until the next.</summary>
    public void Act(ScreenView view, IHands hands)
    {
        _now = view.Time;
        NoteCues(view);
        if (OnScreenBetweenPlay(view, hands)) return;
        Play(view, hands);
    }

    void Play(ScreenView view, IHands hands)
    {
        var hud = view.Hud;
        if (NoteHurt(hud)) BlameFor(view);
        var threat = NearestThreat(view);
        bool hurtLately = _now - _hurtAt < HurtMemory;
        if (threat is { } t && (t.Hunting || t.Distance < ThreatTooClose || hurtLately && t.Distance < ThreatAfterHurt))
        {
            Flee(view, hands, t);
            return;
        }
        hands.Sprint(false);

        if (HeldMeat(view) is { } held || view.Hud.MouthHoldsMeat && (held = MeatAtMouth(view)) is not null)
        {
            // Meat at the mouth: keep biting it down, eat from it while the energy bar is low.
            Doing = "eating";
            SteerAt(view, hands, held.Box.Centre, held.Distance);
            hands.Swim(false);
            Bite(hands, swimming: false);
            if (hud.Energy < EatBelowEnergy) hands.Eat();
            return;
        }

        // The reticle on something worth a bite: bite it, whatever else is going on.
        if (AimedAtPrey(view)) Bite(hands, swimming: false);

        if (ChooseTarget(view) is { } target)
        {
            Doing = target.Kind == SeenKind.Meat ? "going for meat" : "hunting";
            Chase(view, hands, target);
            return;
        }
        if (Remembered(view) is { } gone)
        {
            // Out of sight a moment ago (behind the own fish, off the edge): on after it where it was.
            Doing = "following";
            SteerAt(view, hands, gone.Box.Centre, gone.Distance);
            hands.Swim(true);
            if (WasAtMouth(view, gone)) Bite(hands, swimming: true);
            return;
        }
        Doing = "looking around";
        Wander(view, hands);
    }

    // ---- the game's cues

    /// <summary>The game has been seen drawing its play cues (markers over fish): their absence then means something.</summary>
    bool CuesSeen { get; set; }

    void NoteCues(ScreenView view)
    {
        if (CuesSeen) return;
        foreach (var o in view.Objects)
            if (o.Cue is not null || o.Aimed)
            {
                CuesSeen = true;
                return;
            }
    }

    // ---- being hurt

    /// <summary>Seconds a newcomer stays wary after the health bar dropped.</summary>
    const float HurtMemory = 4f;

    /// <summary>A dangerous fish nearer than this (units) is fled from anyway; one a warning arrow points at, however far.</summary>
    const float ThreatTooClose = 20f;

    /// <summary>After being hurt, a dangerous fish this near is fled from.</summary>
    const float ThreatAfterHurt = 40f;

    /// <summary>Below this share of the energy bar the eat button is pressed on held meat.</summary>
    const float EatBelowEnergy = 0.7f;

    float _lastHealth = 1f;
    double _hurtAt = double.NegativeInfinity;

    /// <summary>True when the health bar has dropped since the last picture.</summary>
    bool NoteHurt(HudView hud)
    {
        bool hurt = hud.Health < _lastHealth - 0.005f;
        if (hurt) _hurtAt = _now;
        _lastHealth = hud.Health;
        return hurt;
    }
}
