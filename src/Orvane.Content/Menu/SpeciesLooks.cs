/*
 * Maps a species' picture path to the colours and proportions its fish is drawn from. The table is
 * filled once, when the class is first used, and nothing here changes it afterwards, so readers
 * share the same entries and need no set-up call. An entry is plain data: the shape comes from
 * code that takes a FishLook, as FishBody does when it lofts a hull, cuts fins and paints a skin
 * from one. A caller therefore has two cases to tell apart, a path found in the table and the
 * jellyfish path, which has a constant but no entry.
 */
namespace Orvane.Content.Menu;

/// <summary>
/// The wild species' looks by picture name (their FishIcon), for the task banner's portrait: sea fish
/// silvery and blue, river fish olive and bronze. The jellyfish is no fish and is painted apart.
/// </summary>
static class SpeciesLooks
{
    /// <summary>
    /// Compare a picture path with this before reading ByIcon: the path is not a key there, so
    /// TryGetValue returns false for it and the indexer throws KeyNotFoundException. Code that
    /// walks the table does not meet the jellyfish either and has to add it by itself. The value
    /// has the same form as the keys, the folder path without a file extension, and must match the
    /// species' icon path exactly, case included. Being a constant, it can also serve as a case
    /// label in a switch.
    /// </summary>
    public const string JellyfishIcon = "icons/species/jellyfish";

    /// <summary>
    /// Keys match ordinally, so "icons/species/Tuna" finds nothing. A key written twice raises no
    /// error here; the later entry replaces the earlier. Each entry sets four colours, Height,
    /// Tail, Snout and Eye; whatever it omits keeps FishLook's default, such as the sardine's
    /// DorsalHeight or the sea bream's Pattern. Keep DorsalFrom below DorsalTo: FishBody's
    /// AddDorsal takes them as the low and high X ends of its search box, and adds no dorsal when
    /// DorsalHeight is zero or less. Shark does more than pick a tail: in FishBody it lowers the
    /// hinge end of the mouth line from -0.25 to -0.55 of the half-height.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FishLook> ByIcon = new Dictionary<string, FishLook>(StringComparer.Ordinal)
    {
        ["icons/species/sardine"] = new()
        {
            Back = Paint.Rgb(52, 96, 140), Belly = Paint.Rgb(226, 232, 238), Fin = Paint.Rgb(120, 150, 176), Accent = Paint.Rgb(30, 50, 80),
            Height = 0.17f, Tail = TailShape.Forked, Pattern = SkinPattern.Spots, Snout = 1.6f, Eye = 0.3f,
        },
        ["icons/species/clownfish"] = new()
        {
            Back = Paint.Rgb(250, 110, 20), Belly = Paint.Rgb(255, 150, 60), Fin = Paint.Rgb(245, 100, 20), Accent = Paint.Rgb(255, 255, 255),
            Height = 0.34f, TailX = -0.45f, NoseX = 0.75f, Hump = 0.5f, Peduncle = 0.34f, Snout = 0.9f,
            Tail = TailShape.Round, Pattern = SkinPattern.Bands, DorsalFrom = 0.25f, DorsalTo = 0.75f, DorsalHeight = 0.12f, Eye = 0.2f,
        },
        ["icons/species/mackerel"] = new()
        {
            Back = Paint.Rgb(40, 110, 100), Belly = Paint.Rgb(224, 232, 230), Fin = Paint.Rgb(70, 120, 110), Accent = Paint.Rgb(20, 50, 50),
            Height = 0.18f, Tail = TailShape.Forked, Pattern = SkinPattern.Bars, Snout = 1.8f, DorsalFrom = 0.3f, DorsalTo = 0.45f, Eye = 0.22f,
        },
        ["icons/species/sea_bream"] = new()
        {
            Back = Paint.Rgb(200, 120, 130), Belly = Paint.Rgb(246, 226, 226), Fin = Paint.Rgb(210, 130, 140), Accent = Paint.Rgb(130, 60, 70),
            Height = 0.38f, TailX = -0.5f, NoseX = 0.8f, Hump = 0.45f, Peduncle = 0.2f, Snout = 1.2f,
            Tail = TailShape.Forked, DorsalFrom = 0.2f, DorsalTo = 0.75f, DorsalHeight = 0.14f, Eye = 0.16f,
        },
        ["icons/species/tuna"] = new()
        {
            Back = Paint.Rgb(24, 40, 90), Belly = Paint.Rgb(214, 222, 232), Fin = Paint.Rgb(230, 190, 40), Accent = Paint.Rgb(14, 20, 50),
            Height = 0.26f, TailX = -0.56f, NoseX = 0.9f, Hump = 0.5f, Peduncle = 0.12f, Snout = 1.6f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Stripe, DorsalFrom = 0.4f, DorsalTo = 0.5f, DorsalHeight = 0.14f, Eye = 0.12f,
        },
        ["icons/species/sailfish"] = new()
        {
            Back = Paint.Rgb(30, 60, 120), Belly = Paint.Rgb(220, 228, 240), Fin = Paint.Rgb(40, 90, 170), Accent = Paint.Rgb(90, 160, 230),
            Height = 0.15f, TailX = -0.6f, NoseX = 0.98f, Hump = 0.45f, Peduncle = 0.15f, Snout = 2.6f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Bars, DorsalFrom = 0.2f, DorsalTo = 0.75f, DorsalHeight = 0.4f, Eye = 0.2f,
        },
        ["icons/species/tiger_shark"] = new()
        {
            Back = Paint.Rgb(110, 104, 86), Belly = Paint.Rgb(232, 228, 214), Fin = Paint.Rgb(100, 94, 78), Accent = Paint.Rgb(56, 52, 40),
            Height = 0.22f, TailX = -0.52f, NoseX = 0.88f, Hump = 0.55f, Peduncle = 0.2f, Snout = 1.4f,
            Tail = TailShape.Shark, Pattern = SkinPattern.Bars, DorsalFrom = 0.46f, DorsalTo = 0.62f, DorsalHeight = 0.3f, Shark = true, Eye = 0.12f,
        },
        ["icons/species/crucian_carp"] = new()
        {
            Back = Paint.Rgb(120, 120, 60), Belly = Paint.Rgb(220, 210, 150), Fin = Paint.Rgb(130, 110, 60), Accent = Paint.Rgb(70, 70, 30),
            Height = 0.34f, TailX = -0.5f, NoseX = 0.8f, Hump = 0.45f, Peduncle = 0.3f, Snout = 1f,
            Tail = TailShape.Forked, DorsalFrom = 0.25f, DorsalTo = 0.7f, DorsalHeight = 0.1f, Eye = 0.16f,
        },
        ["icons/species/sharpbelly"] = new()
        {
            Back = Paint.Rgb(120, 140, 150), Belly = Paint.Rgb(240, 244, 246), Fin = Paint.Rgb(170, 180, 186), Accent = Paint.Rgb(60, 70, 80),
            Height = 0.15f, Tail = TailShape.Forked, Snout = 1.5f, DorsalFrom = 0.35f, DorsalTo = 0.45f, Eye = 0.3f,
        },
        ["icons/species/carp"] = new()
        {
            Back = Paint.Rgb(150, 110, 40), Belly = Paint.Rgb(236, 200, 120), Fin = Paint.Rgb(190, 110, 50), Accent = Paint.Rgb(90, 60, 20),
            Height = 0.3f, TailX = -0.52f, NoseX = 0.84f, Hump = 0.45f, Peduncle = 0.3f, Snout = 1f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Spots, DorsalFrom = 0.2f, DorsalTo = 0.7f, DorsalHeight = 0.1f, Eye = 0.14f,
        },
        ["icons/species/grass_carp"] = new()
        {
            Back = Paint.Rgb(80, 100, 60), Belly = Paint.Rgb(214, 210, 170), Fin = Paint.Rgb(110, 110, 70), Accent = Paint.Rgb(50, 60, 30),
            Height = 0.22f, TailX = -0.56f, NoseX = 0.9f, Hump = 0.45f, Peduncle = 0.32f, Snout = 1.2f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Spots, DorsalFrom = 0.4f, DorsalTo = 0.55f, Eye = 0.14f,
        },
        ["icons/species/catfish"] = new()
        {
            Back = Paint.Rgb(70, 66, 60), Belly = Paint.Rgb(190, 180, 160), Fin = Paint.Rgb(80, 74, 66), Accent = Paint.Rgb(30, 28, 26),
            Height = 0.2f, TailX = -0.58f, NoseX = 0.88f, Hump = 0.3f, Peduncle = 0.4f, Snout = 0.7f,
            Tail = TailShape.Round, Pattern = SkinPattern.Spots, DorsalFrom = 0.55f, DorsalTo = 0.62f, DorsalHeight = 0.1f, Eye = 0.1f,
        },
        ["icons/species/piranha"] = new()
        {
            Back = Paint.Rgb(90, 100, 110), Belly = Paint.Rgb(220, 60, 40), Fin = Paint.Rgb(80, 80, 90), Accent = Paint.Rgb(40, 40, 50),
            Height = 0.36f, TailX = -0.46f, NoseX = 0.78f, Hump = 0.4f, Peduncle = 0.22f, Snout = 1.1f,
            Tail = TailShape.Forked, Pattern = SkinPattern.Spots, DorsalFrom = 0.3f, DorsalTo = 0.5f, DorsalHeight = 0.12f, Teeth = true, Eye = 0.14f,
        },
        ["icons/species/alligator_gar"] = new()
        {
            Back = Paint.Rgb(90, 96, 60), Belly = Paint.Rgb(210, 200, 160), Fin = Paint.Rgb(110, 100, 60), Accent = Paint.Rgb(40, 44, 24),
            Height = 0.14f, TailX = -0.64f, NoseX = 0.98f, Hump = 0.4f, Peduncle = 0.35f, Snout = 2.4f,
            Tail = TailShape.Round, Pattern = SkinPattern.Spots, DorsalFrom = 0.12f, DorsalTo = 0.2f, DorsalHeight = 0.12f, Teeth = true, Eye = 0.16f,
        },
    };
}
