namespace Orvane.Content.Models;

/// <summary>
/// A body plan for a lofted fish, in fractions of the body length: cross-sections from tail (z = -0.5)
/// to nose (z = +0.5) as half-width and half-height, and the sizes of its tail, fins, jaw and eyes.
/// </summary>
public sealed record FishShape(
    string Name,
    (float Z, float HalfWidth, float HalfHeight)[] Profile,
    float TailSize,
    bool HorizontalTail,
    float DorsalHeight,
    float DorsalAt,
    float FinSize,
    bool FourFlippers,
    float JawLength,
    bool Hammer,
    float EyeSize)
{
    /// <summary>Half-width and half-height at <paramref name="z"/>, interpolated between sections.</summary>
    public (float HalfWidth, float HalfHeight) At(float z)
    {
        if (z <= Profile[0].Z) return (Profile[0].HalfWidth, Profile[0].HalfHeight);
        for (int i = 1; i < Profile.Length; i++)
        {
            if (z > Profile[i].Z) continue;
            var (a, b) = (Profile[i - 1], Profile[i]);
            float t = (z - a.Z) / (b.Z - a.Z);
            return (a.HalfWidth + (b.HalfWidth - a.HalfWidth) * t, a.HalfHeight + (b.HalfHeight - a.HalfHeight) * t);
        }
        return (Profile[^1].HalfWidth, Profile[^1].HalfHeight);
    }

    /// <summary>The widest half-width of the body.</summary>
    public float MaxHalfWidth => Profile.Max(p => p.HalfWidth);
    public float MaxHalfHeight => Profile.Max(p => p.HalfHeight);
}

/// <summary>The body plans of the playable fish, by the names fish.json uses, and the baby's.</summary>
public static class FishShapes
{
    public static readonly FishShape Round = new("round",
        [(-0.5f, 0.02f, 0.05f), (-0.4f, 0.07f, 0.13f), (-0.2f, 0.16f, 0.25f), (0.0f, 0.2f, 0.29f), (0.22f, 0.19f, 0.26f), (0.4f, 0.13f, 0.16f), (0.5f, 0.05f, 0.06f)],
        TailSize: 0.3f, HorizontalTail: false, DorsalHeight: 0.16f, DorsalAt: -0.05f, FinSize: 1.1f, FourFlippers: false, JawLength: 0.22f, Hammer: false, EyeSize: 0.035f);

    public static readonly FishShape Slender = new("slender",
        [(-0.5f, 0.01f, 0.03f), (-0.4f, 0.035f, 0.055f), (-0.1f, 0.07f, 0.095f), (0.15f, 0.068f, 0.088f), (0.38f, 0.04f, 0.05f), (0.5f, 0f, 0f)],
        TailSize: 0.22f, HorizontalTail: false, DorsalHeight: 0.08f, DorsalAt: -0.2f, FinSize: 0.6f, FourFlippers: false, JawLength: 0.3f, Hammer: false, EyeSize: 0.022f);

    public static readonly FishShape Shark = new("shark",
        [(-0.5f, 0.015f, 0.04f), (-0.35f, 0.055f, 0.085f), (-0.1f, 0.12f, 0.15f), (0.1f, 0.135f, 0.16f), (0.3f, 0.105f, 0.12f), (0.45f, 0.05f, 0.055f), (0.5f, 0f, 0f)],
        TailSize: 0.3f, HorizontalTail: false, DorsalHeight: 0.18f, DorsalAt: 0.02f, FinSize: 1.3f, FourFlippers: false, JawLength: 0.22f, Hammer: false, EyeSize: 0.02f);

    public static readonly FishShape Hammer = Shark with { Name = "hammer", Hammer = true, DorsalHeight = 0.2f };

    public static readonly FishShape Whale = new("whale",
        [(-0.5f, 0.03f, 0.035f), (-0.35f, 0.065f, 0.085f), (-0.1f, 0.145f, 0.16f), (0.15f, 0.155f, 0.17f), (0.35f, 0.125f, 0.13f), (0.47f, 0.07f, 0.065f), (0.5f, 0f, 0f)],
        TailSize: 0.26f, HorizontalTail: true, DorsalHeight: 0.24f, DorsalAt: 0.0f, FinSize: 1.2f, FourFlippers: false, JawLength: 0.2f, Hammer: false, EyeSize: 0.02f);

    public static readonly FishShape Reptile = new("reptile",
        [(-0.5f, 0.008f, 0.01f), (-0.35f, 0.04f, 0.045f), (-0.1f, 0.1f, 0.1f), (0.1f, 0.11f, 0.105f), (0.28f, 0.07f, 0.07f), (0.38f, 0.05f, 0.045f), (0.5f, 0f, 0f)],
        TailSize: 0.18f, HorizontalTail: false, DorsalHeight: 0.05f, DorsalAt: -0.1f, FinSize: 1.2f, FourFlippers: true, JawLength: 0.3f, Hammer: false, EyeSize: 0.02f);

    /// <summary>The shared baby: round and big-eyed.</summary>
    public static readonly FishShape Baby = new("baby",
        [(-0.5f, 0.03f, 0.05f), (-0.35f, 0.12f, 0.17f), (-0.1f, 0.22f, 0.28f), (0.15f, 0.22f, 0.27f), (0.35f, 0.15f, 0.18f), (0.48f, 0.06f, 0.07f), (0.5f, 0f, 0f)],
        TailSize: 0.32f, HorizontalTail: false, DorsalHeight: 0.12f, DorsalAt: -0.05f, FinSize: 1.0f, FourFlippers: false, JawLength: 0.2f, Hammer: false, EyeSize: 0.06f);

    /// <summary>A tall, laterally flat body (bream, carp, piranha), for wild species.</summary>
    public static readonly FishShape Deep = new("deep",
        [(-0.5f, 0.015f, 0.05f), (-0.38f, 0.05f, 0.16f), (-0.15f, 0.1f, 0.32f), (0.05f, 0.11f, 0.34f), (0.25f, 0.095f, 0.27f), (0.42f, 0.06f, 0.14f), (0.5f, 0.02f, 0.04f)],
        TailSize: 0.26f, HorizontalTail: false, DorsalHeight: 0.12f, DorsalAt: -0.05f, FinSize: 0.9f, FourFlippers: false, JawLength: 0.15f, Hammer: false, EyeSize: 0.04f);

    static readonly FishShape[] Playable = [Round, Slender, Shark, Hammer, Whale, Reptile];
    static readonly FishShape[] Wild = [.. Playable, Deep];

    /// <summary>Shapes a playable fish may name.</summary>
    public static readonly IReadOnlyList<string> Names = Playable.Select(s => s.Name).ToArray();

    /// <summary>Shapes a wild species may name: the playable ones and the deep body.</summary>
    public static readonly IReadOnlyList<string> WildNames = Wild.Select(s => s.Name).ToArray();

    public static FishShape ByName(string name)
        => Wild.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"No fish shape '{name}'.", nameof(name));
}
