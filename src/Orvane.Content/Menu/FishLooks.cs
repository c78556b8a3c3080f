namespace Orvane.Content.Menu;

/// <summary>
/// The playable fish's looks by picture name (the configuration's FishIcon), and the baby's. A name
/// without an entry gets a look made from its hash, so a new fish is never a blank card.
/// </summary>
static class FishLooks
{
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
            Back = Paint.Rgb(246, 130, 40), Belly = Paint.Rgb(255, 206, 140), Fin = Paint.Rgb(250, 150, 60), Accent = Paint.Rgb(255, 250, 245),
            Height = 0.36f, TailX = -0.42f, NoseX = 0.7f, Hump = 0.5f, Peduncle = 0.34f, Snout = 0.8f,
            Tail = TailShape.Round, Pattern = SkinPattern.Bands, DorsalFrom = 0.3f, DorsalTo = 0.7f, DorsalHeight = 0.12f, Eye = 0.24f,
        },
    };

    // Looks of pictures no table paints (a mod's fish and species), made from their content's Look.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FishLook> s_content = new(StringComparer.Ordinal);

    /// <summary>True when the name is one this process paints: a table's, or a content entry's registered by <see cref="UseContent"/>.</summary>
    public static bool Knows(string icon) => ByIcon.ContainsKey(icon) || SpeciesLooks.ByIcon.ContainsKey(icon) || s_content.ContainsKey(icon);

    /// <summary>
    /// Registers the looks of every fish and species whose picture no table paints (a mod's), from the
    /// shape and colours of its content entry, so its card and task banner show it as its model looks.
    /// </summary>
    public static void UseContent(GameConfig config)
    {
        foreach (var fish in config.Fish) Register(fish.FishIcon, fish.Look);
        foreach (var species in config.Species) Register(species.FishIcon, species.Look);
    }

    static void Register(string icon, Orvane.Content.FishLook look)
    {
        if (icon.Length == 0 || ByIcon.ContainsKey(icon) || SpeciesLooks.ByIcon.ContainsKey(icon)) return;
        s_content[icon] = FromContent(look);
    }

    static FishLook FromContent(Orvane.Content.FishLook look)
    {
        var back = ContentColor.Parse(look.Back);
        bool spots = ContentColor.TryParse(look.Spots, out var accent) && look.Spots.Length > 0;
        var made = new FishLook
        {
            Back = back,
            Belly = ContentColor.Parse(look.Belly),
            Fin = ContentColor.Parse(look.Fin),
            Accent = spots ? accent : (back * 0.6f) with { A = 1f },
            Pattern = spots ? SkinPattern.Spots : SkinPattern.Plain,
        };
        return look.Shape switch
        {
            "slender" => made with { Height = 0.17f, Snout = 1.7f },
            "deep" => made with { Height = 0.36f, TailX = -0.45f, NoseX = 0.75f, Hump = 0.5f, Peduncle = 0.3f, Snout = 1f, DorsalFrom = 0.25f, DorsalTo = 0.7f },
            "round" => made with { Height = 0.3f, Tail = TailShape.Round, Snout = 1.2f },
            "shark" => made with { Height = 0.22f, Tail = TailShape.Shark, Shark = true, DorsalFrom = 0.46f, DorsalTo = 0.62f, DorsalHeight = 0.3f },
            "hammer" => made with { Height = 0.2f, Tail = TailShape.Shark, Shark = true, Hammer = true, DorsalFrom = 0.46f, DorsalTo = 0.62f, DorsalHeight = 0.3f },
            "whale" => made with { Height = 0.3f, Tail = TailShape.Fluke },
            "reptile" => made with { Height = 0.2f, Reptile = true },
            _ => made,
        };
    }

    public static FishLook For(string icon)
    {
        if (ByIcon.TryGetValue(icon, out var look)) return look;
        if (SpeciesLooks.ByIcon.TryGetValue(icon, out var species)) return species;
        if (s_content.TryGetValue(icon, out var content)) return content;
        int h = StableHash(icon);
        float hue = (h & 0xFF) / 255f;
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
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    static Orvane.Engine.Color FromHue(float hue, float light)
    {
        float r = 0.5f + 0.5f * MathF.Cos(6.2832f * hue);
        float g = 0.5f + 0.5f * MathF.Cos(6.2832f * (hue - 0.333f));
        float b = 0.5f + 0.5f * MathF.Cos(6.2832f * (hue - 0.667f));
        return new Orvane.Engine.Color(r * light + (1f - light) * 0.2f, g * light + (1f - light) * 0.2f, b * light + (1f - light) * 0.2f);
    }
}
