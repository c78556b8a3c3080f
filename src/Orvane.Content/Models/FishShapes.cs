namespace Orvane.Content.Models;

/// <summary>
/// A body plan, in fractions of the body length: cross-sections from tail (z = -0.5) to nose (z = +0.5) as
/// half-width and half-height. The card's side view gives a model its outline; the plan adds what a side
/// view cannot show, how wide the body is (<see cref="MaxHalfWidth"/> to <see cref="MaxHalfHeight"/>), and
/// sizes the collision volumes.
/// </summary>
public sealed record FishShape(string Name, (float Z, float HalfWidth, float HalfHeight)[] Profile)
{

    /// <summary>The widest half-width of the body.</summary>
    public float MaxHalfWidth => Profile.Max(p => p.HalfWidth);
    public float MaxHalfHeight => Profile.Max(p => p.HalfHeight);
}

/// <summary>The body plans of the playable fish, by the names fish.json uses, and the baby's.</summary>
public static class FishShapes
{
    public static readonly FishShape Round = new("round",
        [(-0.5f, 0.02f, 0.05f), (-0.4f, 0.07f, 0.13f), (-0.2f, 0.16f, 0.25f), (0.0f, 0.2f, 0.29f), (0.22f, 0.19f, 0.26f), (0.4f, 0.13f, 0.16f), (0.5f, 0.05f, 0.06f)]);

    public static readonly FishShape Slender = new("slender",
        [(-0.5f, 0.01f, 0.03f), (-0.4f, 0.035f, 0.055f), (-0.1f, 0.07f, 0.095f), (0.15f, 0.068f, 0.088f), (0.38f, 0.04f, 0.05f), (0.5f, 0f, 0f)]);

    public static readonly FishShape Shark = new("shark",
        [(-0.5f, 0.015f, 0.04f), (-0.35f, 0.055f, 0.085f), (-0.1f, 0.12f, 0.15f), (0.1f, 0.135f, 0.16f), (0.3f, 0.105f, 0.12f), (0.45f, 0.05f, 0.055f), (0.5f, 0f, 0f)]);

    public static readonly FishShape Hammer = Shark with { Name = "hammer" };

    public static readonly FishShape Whale = new("whale",
        [(-0.5f, 0.03f, 0.035f), (-0.35f, 0.065f, 0.085f), (-0.1f, 0.145f, 0.16f), (0.15f, 0.155f, 0.17f), (0.35f, 0.125f, 0.13f), (0.47f, 0.07f, 0.065f), (0.5f, 0f, 0f)]);

    public static readonly FishShape Reptile = new("reptile",
        [(-0.5f, 0.008f, 0.01f), (-0.35f, 0.04f, 0.045f), (-0.1f, 0.1f, 0.1f), (0.1f, 0.11f, 0.105f), (0.28f, 0.07f, 0.07f), (0.38f, 0.05f, 0.045f), (0.5f, 0f, 0f)]);

    /// <summary>The shared baby: round and plump.</summary>
    public static readonly FishShape Baby = new("baby",
        [(-0.5f, 0.03f, 0.05f), (-0.35f, 0.12f, 0.17f), (-0.1f, 0.22f, 0.28f), (0.15f, 0.22f, 0.27f), (0.35f, 0.15f, 0.18f), (0.48f, 0.06f, 0.07f), (0.5f, 0f, 0f)]);

    /// <summary>A tall, laterally flat body (bream, carp, piranha), for wild species.</summary>
    public static readonly FishShape Deep = new("deep",
        [(-0.5f, 0.015f, 0.05f), (-0.38f, 0.05f, 0.16f), (-0.15f, 0.1f, 0.32f), (0.05f, 0.11f, 0.34f), (0.25f, 0.095f, 0.27f), (0.42f, 0.06f, 0.14f), (0.5f, 0.02f, 0.04f)]);

    static readonly FishShape[] Playable = [Round, Slender, Shark, Hammer, Whale, Reptile];
    static readonly FishShape[] Wild = [.. Playable, Deep];

    /// <summary>Shapes a playable fish may name.</summary>
    public static readonly IReadOnlyList<string> Names = Playable.Select(s => s.Name).ToArray();

    /// <summary>Shapes a wild species may name: the playable ones and the deep body.</summary>
    public static readonly IReadOnlyList<string> WildNames = Wild.Select(s => s.Name).ToArray();

    public static FishShape ByName(string name)
        => Wild.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"No fish shape '{name}'.", nameof(name));
}
