using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

/// <summary>
/// A picture of each map for its tile, painted from the map's palette: the sea maps (1, 3, 5) under
/// light shafts over sand and reef, the river maps (2, 4) in green water over pebbles between banks.
/// Painted once per process.
/// </summary>
public static class MapPictures
{
    public const int Width = 320;
    public const int Height = 200;

    static readonly ConcurrentDictionary<int, Lazy<Sprite>> s_cache = new();

    static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_modCache = new(StringComparer.Ordinal);

    /// <summary>The picture of map 1 to 5 (any other number paints as map 1).</summary>
    public static Sprite For(int map) => s_cache.GetOrAdd(map, m => new Lazy<Sprite>(() => PaintMap(MapPalette.Of(m)))).Value;

    /// <summary>The picture of a mod's map in slot <paramref name="slot"/>, painted from its own palette.</summary>
    public static Sprite ForMod(int slot, Maps.MapFile map)
    {
        // Its palette and habitat name it, in memory and in the picture cache on disk: a mod changed (or
        // another in the slot) gets a picture of its own, never one saved for the map before it.
        string key = $"mod map {slot} {map.Habitat} " + Orvane.Engine.Storage.Json.Serialize(map.Palette);
        return s_modCache.GetOrAdd(key, k => new Lazy<Sprite>(() => PaintMap(MapPalette.Of(slot, map), k))).Value;
    }

    static Sprite PaintMap(MapPalette pal, string? key = null)
    {
        var frame = new Vector2(Width, Height) * 0.5f;
        return Paint.Picture($"map {pal.Map}", Width, Height, p =>
        {
            float up = p.Y / Height;
            var c = Color.Lerp(pal.Deep, pal.Surface, MathF.Pow(up, 0.9f));
            c = pal.River ? River(p, pal, c) : Sea(p, pal, c);
            c = Bottom(p, pal, c);
            // Rounded corners so the tile's frame shows through.
            return c.WithAlpha(Paint.Fill(Paint.Box(p, frame, frame - Vector2.One, 14f)));
        }, samples: 2, key: key);
    }

    static Color Sea(Vector2 p, MapPalette pal, Color c)
    {
        // Shafts from the surface, slanting a little.
        for (int i = 0; i < 4; i++)
        {
            float x0 = 40f + i * 78f + 20f * Paint.Hash(pal.Map, i);
            float along = Height - p.Y;
            float centre = x0 + along * 0.25f;
            float width = 10f + along * 0.12f;
            float ray = (1f - Paint.Smooth(width * 0.3f, width, MathF.Abs(p.X - centre))) * MathF.Pow(p.Y / Height, 1.6f);
            c = Color.Lerp(c, pal.Light, ray * pal.RayStrength);
        }
        if (pal.Map == 3) c = Wreck(p, c);
        if (pal.Map == 5) c = Glow(p, pal, c);
        return c;
    }

    static Color River(Vector2 p, MapPalette pal, Color c)
    {
        // Streaks of current across the water.
        float streak = Perlin.Noise(p.X * 0.02f - p.Y * 0.004f, p.Y * 0.09f + pal.Map);
        c = Color.Lerp(c, pal.Light, Paint.Smooth(0.62f, 0.72f, streak) * (pal.Map == 4 ? 0.55f : 0.25f));
        // Banks (canyon walls on map 4) closing in on both sides.
        float bank = (pal.Map == 4 ? 70f : 40f) + 18f * Perlin.Noise(p.Y * 0.03f, pal.Map * 3.3f);
        float edge = MathF.Min(p.X, Width - p.X) - bank * (0.4f + 0.6f * p.Y / Height);
        var rock = Color.Lerp(pal.Rock * 0.6f, pal.Rock, Perlin.Noise(p.X * 0.05f, p.Y * 0.05f));
        c = Color.Lerp(c, rock.WithAlpha(1f), Paint.Fill(edge));
        // Reeds on the gentle river.
        if (pal.Map == 2)
            for (int i = 0; i < 9; i++)
            {
                float x = i < 5 ? 8f + i * 9f : Width - 10f - (i - 5) * 9f;
                float top = 90f + 40f * Paint.Hash(i, 2);
                float d = Paint.Segment(p, new Vector2(x, 30f), new Vector2(x + 6f * MathF.Sin(i), top), 2.2f);
                c = Color.Lerp(c, pal.Plant, Paint.Fill(d));
            }
        return c;
    }

    static Color Bottom(Vector2 p, MapPalette pal, Color c)
    {
        float ground = 34f + 16f * Perlin.Noise(p.X * 0.015f, pal.Map * 1.7f);
        var floor = Color.Lerp(pal.Floor * 0.7f, pal.Floor, Mathf.Clamp01(p.Y / ground));
        c = Color.Lerp(c, floor.WithAlpha(1f), Paint.Fill(p.Y - ground));
        // Pebbles on river beds, coral heads on the sea floor.
        for (int i = 0; i < 14; i++)
        {
            float x = 10f + i * 22f + 8f * Paint.Hash(i, pal.Map);
            float y = 16f + 18f * Paint.Hash(pal.Map, i);
            if (pal.River)
            {
                float d = Paint.Circle(new Vector2(p.X, p.Y * 1.5f), new Vector2(x, y * 1.5f), 5f + 4f * Paint.Hash(i, i));
                c = Color.Lerp(c, Color.Lerp(pal.Rock, pal.Floor, Paint.Hash(i, 9)), Paint.Fill(d));
            }
            else if (i % 3 == 0)
            {
                float height = 30f + 30f * Paint.Hash(i, 4);
                float d = MathF.Min(Paint.Segment(p, new Vector2(x, y), new Vector2(x - 8f, y + height), 3.5f), Paint.Segment(p, new Vector2(x, y), new Vector2(x + 10f, y + height * 0.8f), 3.5f));
                c = Color.Lerp(c, Color.Lerp(pal.Plant, pal.Light, 0.2f * Paint.Hash(i, 1)), Paint.Fill(d));
            }
        }
        return c;
    }

    static Color Wreck(Vector2 p, Color c)
    {
        // A tilted hull with a broken mast, dark against the water.
        var centre = new Vector2(200f, 62f);
        var q = p - centre;
        float angle = -0.18f;
        var r = new Vector2(q.X * MathF.Cos(angle) - q.Y * MathF.Sin(angle), q.X * MathF.Sin(angle) + q.Y * MathF.Cos(angle));
        float hull = MathF.Max(Paint.Box(r, Vector2.Zero, new Vector2(70f, 18f), 10f), -r.Y - 18f + MathF.Abs(r.X) * 0.15f);
        float mast = Paint.Segment(r, new Vector2(-10f, 10f), new Vector2(4f, 80f), 3f);
        var dark = new Color(0.05f, 0.12f, 0.18f);
        return Color.Lerp(c, dark, Paint.Fill(MathF.Min(hull, mast)) * 0.85f);
    }

    static Color Glow(Vector2 p, MapPalette pal, Color c)
    {
        // Specks of living light in the deep.
        const float cell = 18f;
        int gx = (int)(p.X / cell), gy = (int)(p.Y / cell);
        if (Paint.Hash(gx + 31, gy) < 0.5f) return c;
        // Kept inside its cell, so no speck is cut by a cell's edge.
        var centre = new Vector2((gx + 0.25f + 0.5f * Paint.Hash(gx, gy)) * cell, (gy + 0.25f + 0.5f * Paint.Hash(gy, gx)) * cell);
        float d = Vector2.Distance(p, centre);
        return Color.Lerp(c, pal.Light, MathF.Exp(-d * d / 3f) * 0.9f);
    }
}

/// <summary>The colours of one map's picture.</summary>
sealed record MapPalette(int Map, bool River, Color Surface, Color Deep, Color Light, Color Floor, Color Rock, Color Plant, float RayStrength)
{
    public static MapPalette Of(int map) => map switch
    {
        2 => new(2, true, Paint.Rgb(128, 200, 160), Paint.Rgb(30, 96, 78), Paint.Rgb(220, 250, 230), Paint.Rgb(150, 140, 100), Paint.Rgb(110, 104, 92), Paint.Rgb(60, 130, 60), 0f),
        3 => new(3, false, Paint.Rgb(70, 150, 200), Paint.Rgb(10, 48, 92), Paint.Rgb(200, 235, 255), Paint.Rgb(170, 150, 110), Paint.Rgb(60, 70, 80), Paint.Rgb(90, 140, 110), 0.35f),
        4 => new(4, true, Paint.Rgb(120, 150, 120), Paint.Rgb(40, 62, 52), Paint.Rgb(235, 245, 240), Paint.Rgb(120, 104, 80), Paint.Rgb(120, 86, 60), Paint.Rgb(70, 110, 60), 0f),
        5 => new(5, false, Paint.Rgb(24, 58, 110), Paint.Rgb(2, 8, 26), Paint.Rgb(120, 240, 255), Paint.Rgb(40, 46, 60), Paint.Rgb(30, 34, 48), Paint.Rgb(120, 60, 160), 0.12f),
        _ => new(1, false, Paint.Rgb(96, 214, 222), Paint.Rgb(20, 110, 152), Paint.Rgb(240, 255, 240), Paint.Rgb(226, 206, 150), Paint.Rgb(120, 110, 90), Paint.Rgb(240, 110, 120), 0.45f),
    };

    /// <summary>
    /// A mod's map, from its file's palette: water over the deep fog, sunlight, the floor's low colour,
    /// rock, and coral (sea) or weed (river). Numbered past the game's maps, so none of their own features
    /// (the wreck, the glow, the canyon, the reeds) is painted into it.
    /// </summary>
    public static MapPalette Of(int slot, Maps.MapFile map)
    {
        var p = new Maps.MapPalette(map.Palette);
        bool river = map.Habitat == "river";
        return new(10 + slot, river, p.Water, p.FogDeep, p.Sun, p.Low, p.Rock, river ? p.Weed : p.Accent, river ? 0f : 0.35f);
    }
}
