/*
 * Picks the look that a fish's portrait is painted from. A lookup tries the hand-tuned table here,
 * then the species table, and only then builds a look from a hash of the name. That hash is cut
 * into separate bit ranges for hue, body height and pattern, and the hue is turned into the back,
 * belly and fin colours.
 */
namespace Orvane.Content.Menu;

/// <summary>
/// The playable fish's looks by picture name (the configuration's FishIcon), and the baby's. A name
/// without an entry gets a look made from its hash, so a new fish is never a blank card.
/// </summary>
static class FishLooks
{
    /// <summary>
    /// Fields an entry leaves out keep the FishLook defaults, so the hammerhead is Plain. The
    /// mosasaur's zero DorsalHeight turns its dorsal fin off. The orca's Accent is near white
    /// because its belly and eye patches are painted in that colour. Keys match by exact case.
    /// Entries are shared, mutable objects: writing to a returned look changes it for later
    /// callers.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FishLook> ByIcon = new Dictionary<string, FishLook>(StringComparer.Ordinal)
    {
        ["icons/fish/grouper"] = new()
        {
            Back = Paint.Rgb(122, 96, 58), Belly = Paint.Rgb(222, 196, 146), Fin = Paint.Rgb(140, 104, 60), Accent = Paint.Rgb(70, 48, 26),
            Height = 0.36f, TailX = -0.5f, NoseX = 0.86f, Hump = 0.5f, Peduncle = 0.3f, Snout = 1.1f,
            Tail = TailShape.Round, Pattern = SkinPattern.Spots, DorsalFrom = 0.15f, DorsalTo = 0.75f, DorsalHeight = 0.1f, Eye = 0.14f,
        },
        ["icons/fish/barracuda"] = new()
        {
            Back = Paint.Rgb(92, 118, 140), Belly = Paint.Rgb(226, 234, 240), Fin = Paint.Rgb(110, 130, 150), Accent = Paint.Rgb(46, 62, 80),
            Height = 0.14f, TailX = -0.62f, NoseX = 0.96f, Hump = 0.45f, Peduncle = 0.32f, Snout = 2.2f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Bars, DorsalFrom = 0.2f, DorsalTo = 0.32f, DorsalHeight = 0.1f, Eye = 0.3f,
        },
        ["icons/fish/hammerhead"] = new()
        {
            Back = Paint.Rgb(120, 118, 104), Belly = Paint.Rgb(230, 226, 214), Fin = Paint.Rgb(112, 110, 98), Accent = Paint.Rgb(60, 60, 54),
            Height = 0.2f, TailX = -0.5f, NoseX = 0.84f, Hump = 0.55f, Peduncle = 0.2f, Snout = 1.5f,
            Tail = TailShape.Shark, DorsalFrom = 0.45f, DorsalTo = 0.62f, DorsalHeight = 0.3f, Shark = true, Hammer = true, Eye = 0.16f,
        },
        ["icons/fish/great_white"] = new()
        {
            Back = Paint.Rgb(96, 110, 124), Belly = Paint.Rgb(240, 242, 244), Fin = Paint.Rgb(88, 100, 114), Accent = Paint.Rgb(40, 46, 54),
            Height = 0.27f, TailX = -0.52f, NoseX = 0.9f, Hump = 0.58f, Peduncle = 0.18f, Snout = 1.8f,
            Tail = TailShape.Shark, DorsalFrom = 0.48f, DorsalTo = 0.66f, DorsalHeight = 0.32f, Shark = true, Eye = 0.11f,
        },
        ["icons/fish/orca"] = new()
        {
            Back = Paint.Rgb(22, 24, 30), Belly = Paint.Rgb(246, 246, 248), Fin = Paint.Rgb(22, 24, 30), Accent = Paint.Rgb(246, 246, 248),
            Height = 0.27f, TailX = -0.55f, NoseX = 0.88f, Hump = 0.5f, Peduncle = 0.24f, Snout = 1.3f,
            Tail = TailShape.Fluke, Pattern = SkinPattern.Orca, DorsalFrom = 0.5f, DorsalTo = 0.64f, DorsalHeight = 0.42f, Eye = 0.08f,
        },
        ["icons/fish/mosasaur"] = new()
        {
            Back = Paint.Rgb(46, 96, 92), Belly = Paint.Rgb(196, 214, 178), Fin = Paint.Rgb(40, 82, 80), Accent = Paint.Rgb(24, 54, 56),
            Height = 0.17f, TailX = -0.66f, NoseX = 0.97f, Hump = 0.5f, Peduncle = 0.3f, Snout = 1.9f,
            Tail = TailShape.Shark, Pattern = SkinPattern.Stripe, DorsalHeight = 0f, Reptile = true, Eye = 0.18f,
        },
        ["icons/fish/baby"] = new()
        {
            Back = Paint.Rgb(240, 160, 92), Belly = Paint.Rgb(255, 226, 186), Fin = Paint.Rgb(248, 184, 120), Accent = Paint.Rgb(255, 246, 236),
            Height = 0.36f, TailX = -0.42f, NoseX = 0.7f, Hump = 0.5f, Peduncle = 0.34f, Snout = 0.8f,
            Tail = TailShape.Round, Pattern = SkinPattern.Bands, DorsalFrom = 0.3f, DorsalTo = 0.7f, DorsalHeight = 0.12f, Eye = 0.24f,
        },
    };

    public static FishLook For(string icon)
    {
        if (ByIcon.TryGetValue(icon, out var look)) return look;
        // Tried second, so a name present in both tables gets the look from this class.
        if (SpeciesLooks.ByIcon.TryGetValue(icon, out var species)) return species;
        int h = StableHash(icon);
        float hue = (h & 0xFF) / 255f;
        // Accent, tail and proportions not set here stay at their defaults. Height runs from 0.2
        // (six bits all 0) to 0.34 (all 1). The pattern is the upper bits modulo the six
        // SkinPattern values, so 8 gives 2, Bars; reordering or extending that enum must be
        // matched here.
        return new FishLook
        {
            Back = FromHue(hue, 0.55f),
            Belly = FromHue(hue, 0.92f),
            Fin = FromHue(hue, 0.5f),
            Height = 0.2f + ((h >> 8) & 0x3F) / 63f * 0.14f,
            Pattern = (SkinPattern)(((h >> 16) & 0x7FFF) % 6),
        };
    }

    /// <summary>FNV-1a of the name: the same look in every run (string hashes differ between processes).</summary>
    static int StableHash(string s)
    {
        uint h = 2166136261;
        // Relies on uint multiplication wrapping around. It mixes in whole UTF-16 characters, not
        // bytes.
        foreach (char c in s) h = (h ^ c) * 16777619;
        // Clearing the top bit keeps the int non-negative, so the modulo in For can't give a
        // negative pattern.
        return (int)(h & 0x7FFFFFFF);
    }

    static Orvane.Engine.Color FromHue(float hue, float light)
    {
        // Three cosines a third of a turn apart; hue 0 gives about (1, 0.25, 0.25), and hue 1
        // comes back to the same red.
        float r = 0.5f + 0.5f * MathF.Cos(6.2832f * hue);
        float g = 0.5f + 0.5f * MathF.Cos(6.2832f * (hue - 0.333f));
        float b = 0.5f + 0.5f * MathF.Cos(6.2832f * (hue - 0.667f));
        // Blends the pure hue with a dark grey of 0.2: at light 0.55 a full channel becomes 0.55 +
        // 0.09 = 0.64.
        return new Orvane.Engine.Color(r * light + (1f - light) * 0.2f, g * light + (1f - light) * 0.2f, b * light + (1f - light) * 0.2f);
    }
}
