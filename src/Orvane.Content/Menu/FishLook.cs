using Orvane.Engine;

namespace Orvane.Content.Menu;

public enum TailShape { Round, Forked, Shark, Fluke }

public enum SkinPattern { Plain, Spots, Bars, Orca, Stripe, Bands }

/// <summary>
/// How a fish looks in its portrait: colours and proportions of a side view facing right, in units
/// of half the picture's width (x from -1 at the left edge to 1 at the right edge, y up).
/// </summary>
public sealed record FishLook
{
    public Color Back = new(0.3f, 0.4f, 0.5f);
    public Color Belly = new(0.85f, 0.88f, 0.9f);
    public Color Fin = new(0.3f, 0.4f, 0.5f);
    public Color Accent = new(0.1f, 0.12f, 0.15f);

    /// <summary>Largest half-height of the body.</summary>
    public float Height = 0.26f;
    /// <summary>Where the body meets the tail, and the tip of the nose.</summary>
    public float TailX = -0.55f;
    public float NoseX = 0.9f;
    /// <summary>Where the body is thickest, 0 at the tail root to 1 at the nose.</summary>
    public float Hump = 0.55f;
    /// <summary>Half-height of the tail's root as a share of <see cref="Height"/>.</summary>
    public float Peduncle = 0.22f;
    /// <summary>How the nose closes: 1 round as an ellipse, higher is pointed, lower is blunter.</summary>
    public float Snout = 2f;

    public TailShape Tail = TailShape.Forked;
    public SkinPattern Pattern = SkinPattern.Plain;

    /// <summary>Dorsal fin: start and end along the back (0 tail, 1 nose of the body) and height; 0: none.</summary>
    public float DorsalFrom = 0.35f;
    public float DorsalTo = 0.6f;
    public float DorsalHeight = 0.12f;

    /// <summary>A shark's gill slits and underslung mouth.</summary>
    public bool Shark;
    /// <summary>A hammer-shaped head.</summary>
    public bool Hammer;
    /// <summary>Paddle flippers and long toothed jaws (a marine reptile).</summary>
    public bool Reptile;
    /// <summary>A toothed mouth without the flippers (piranha, gar); long when the snout is pointed.</summary>
    public bool Teeth;

    /// <summary>Eye radius as a share of <see cref="Height"/>.</summary>
    public float Eye = 0.16f;
}
