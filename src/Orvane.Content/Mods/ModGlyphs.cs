using System.Text;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Mods;

/// <summary>
/// The characters of a mod's texts that the game's one font does not hold: the game draws them as "?",
/// so the log and the checker name them (a note, not a fault: the mod still works).
/// </summary>
public static class ModGlyphs
{
    /// <summary>The shipped font beside the binaries.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "OrvaneText-Regular.ttf");

    /// <summary>The codepoints of the shipped font; null when it cannot be read (nothing is then noted).</summary>
    public static IReadOnlySet<int>? Shipped()
    {
        try { return File.Exists(FontPath) ? TrueTypeCmap.ReadCodepoints(FontPath) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException) { return null; }
    }

    /// <summary>The texts a mod brings to the screen (names of its fish, species, tasks, map tiles and itself), in order.</summary>
    internal static IEnumerable<string> TextsOf(ModInfo mod, GameConfig before, GameConfig after)
    {
        yield return mod.Name;
        yield return mod.Version;
        var oldFish = before.FishEntries.Select(e => e.Value).ToHashSet();
        foreach (var f in after.Fish.Where(f => !oldFish.Contains(f))) yield return f.FishName;
        var oldSpecies = before.SpeciesEntries.Select(e => e.Value).ToHashSet();
        foreach (var s in after.Species.Where(s => !oldSpecies.Contains(s))) yield return s.PlayerFishName;
        for (int m = 0; m < GameConfig.MapCount; m++)
            if (!ReferenceEquals(before.Maps[m], after.Maps[m]))
                foreach (var t in after.Maps[m].Tasks) yield return t.TaskName;
        foreach (var map in after.Tuning.AllMap) yield return map.MapTitleName;
    }

    /// <summary>The characters of <paramref name="texts"/> the font lacks, each once, in order of appearance; empty when all are there.</summary>
    public static string Missing(IEnumerable<string> texts, IReadOnlySet<int> font)
    {
        var missing = new StringBuilder();
        var seen = new HashSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !font.Contains(rune.Value) && seen.Add(rune.Value)) missing.Append(rune.ToString());
        return missing.ToString();
    }

    /// <summary>The note for a mod, or null when the font holds every character it shows.</summary>
    internal static string? Note(ModInfo mod, GameConfig before, GameConfig after, IReadOnlySet<int>? font)
    {
        if (font is null) return null;
        string missing = Missing(TextsOf(mod, before, after), font);
        return missing.Length == 0 ? null : $"uses characters the game's font does not hold, shown as '?': {missing}";
    }
}
