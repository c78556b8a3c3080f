using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

/// <summary>
/// Portraits of the playable fish for the menu's carousel and card, by picture name (the
/// configuration's FishIcon). For now each is a 2D side view painted from the fish's look; a render
/// of the 3D model can take this place later without the callers changing. Painted once per process.
/// </summary>
public static partial class FishPortraits
{
    public const int Width = 256;
    public const int Height = 160;

    static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_cache = new(StringComparer.Ordinal);

    /// <summary>The portrait of a fish by its picture name, facing right.</summary>
    public static Sprite For(string icon) => s_cache.GetOrAdd(icon ?? "", name => new Lazy<Sprite>(() =>
        name == SpeciesLooks.JellyfishIcon ? PaintJellyfish(name) : PaintFish(name, FishLooks.For(name)))).Value;

    /// <summary>The same portrait facing left (fish crossing the backdrop the other way).</summary>
    public static Sprite FacingLeft(string icon) => s_cache.GetOrAdd("<" + icon, _ => new Lazy<Sprite>(() => Paint.Mirrored(For(icon)))).Value;

    /// <summary>A picture lookup for the game's widgets: playable fish and wild species by name, null for other names.</summary>
    public static Sprite? Resolve(string assetName)
        => assetName.StartsWith("icons/fish/", StringComparison.Ordinal) || assetName.StartsWith("icons/species/", StringComparison.Ordinal) ? For(assetName) : null;

    static Sprite PaintFish(string name, FishLook look)
    {
        var shape = new FishShape(look);
        return Paint.Picture("portrait " + name, Width, Height, shape.Shade, samples: 3);
    }
}
