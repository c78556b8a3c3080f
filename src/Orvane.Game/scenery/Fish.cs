using Orvane.Engine;
using Orvane.Engine.Animation;

namespace Orvane.Game.Scenery;

/// <summary>
/// A decorative fish swimming an animated path: noise slows its drift along the path to 0.25..0.5 times the
/// path's pace while its body beats at 1.5..3 times, each fish at rates of its own.
/// </summary>
public sealed class Fish : Component
{
    /// <summary>Run the path backwards (sets the path's bool "Reversed").</summary>
    public bool reverse;
    /// <summary>Moves the fish along its path.</summary>
    public AnimationController? pathAnimator;
    /// <summary>Beats the fish's body.</summary>
    public AnimationController? fishAnimator;
    float _rand1;
    float _rand2;

    protected override void Start()
    {
        _rand1 = Rand.Float(0.5f, 1.5f);
        _rand2 = Rand.Float(0.5f, 1.5f);
    }

    protected override void Update()
    {
        float n = Perlin.Noise(Clock.Time * _rand1, Clock.Time * _rand2);
        if (pathAnimator.IsAlive())
        {
            if (reverse) pathAnimator.SetBool("Reversed", true);
            pathAnimator.Speed = (n + 1f) * 0.25f;
        }
        if (fishAnimator.IsAlive()) fishAnimator.Speed = (n + 1f) * 1.5f;
    }
}
