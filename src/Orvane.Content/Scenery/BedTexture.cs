using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>What a bed is made of: the small-scale relief its texture carries.</summary>
public enum BedKind
{
    /// <summary>Pale sand in long ripples, bent and fading in patches, with shell flecks.</summary>
    Sand,
    /// <summary>Coarse sand with weak ripples, strewn with stones and shell grit (reefs, deep water).</summary>
    Rubble,
    /// <summary>Rounded river pebbles of mixed stone in a mud matrix, in patches over silt.</summary>
    Pebbles,
    /// <summary>Soft mud: smooth swells, faint silt ripples, burrow holes and a few stones.</summary>
    Mud,
    /// <summary>
    /// Not a bed but the rock of a steep face, seen side on: beds of stone of their own thickness and tone, the harder
    /// ones standing out as ledges, a few joints down through a bed. Its tile runs along the face (u) and up it (v, down the image).
    /// </summary>
    Strata,
}

/// <summary>
/// The bed's texture: one tile of <see cref="Tile"/> world units of the kind's relief (ripples, stones, grains) as
/// brightness around 0.85, shaded by its own slopes for the map's sun, so ripples and pebbles stand out of the bed.
/// It repeats seamlessly; the floor's texture coordinates bend slowly across the map (<see cref="Seabed"/>), so no
/// two tiles lie alike, and the floor's vertex colours carry the colours and the large patches. Mipmapped: from
/// afar it fades to its average. Its pixels are made on first draw (never without a window) and shared per kind.
/// </summary>
public static class BedTexture
{
    /// <summary>World units one tile covers.</summary>
    public const float Tile = 12f;

    /// <summary>Average brightness of the tile: the floor's colours are raised by its inverse.</summary>
    public const float MeanBrightness = 0.86f;

    static readonly ConcurrentDictionary<(BedKind, int, int, int), ImageTexture> s_made = new();

    /// <summary>The texture for <paramref name="kind"/> lit from <paramref name="towardLight"/> (world, unit, up positive).</summary>
    public static ImageTexture For(BedKind kind, Vector3 towardLight, int size = 1024)
    {
        // Light directions a few degrees apart share a texture.
        int yaw = (int)MathF.Round(MathF.Atan2(towardLight.Z, towardLight.X) * 180f / MathF.PI / 15f);
        int pitch = (int)MathF.Round(MathF.Asin(Math.Clamp(towardLight.Y, -1f, 1f)) * 180f / MathF.PI / 15f);
        return s_made.GetOrAdd((kind, size, yaw, pitch), key =>
        {
            float y = key.Item3 * 15f * MathF.PI / 180f, p = key.Item4 * 15f * MathF.PI / 180f;
            var light = new Vector3(MathF.Cos(p) * MathF.Cos(y), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(y));
            return new ImageTexture(key.Item2, key.Item2, () => Pixels(key.Item1, key.Item2, light), $"Bed{key.Item1}")
            {
                Mipmaps = true,
                Filter = TextureFilter.Bilinear,
            };
        });
    }

    /// <summary>The tile's pixels: texel (i, j) is world (x, z) = (i, j) / size × <see cref="Tile"/> from the tile's corner.</summary>
    public static Color32[] Pixels(BedKind kind, int size, Vector3 towardLight)
    {
        var noise = new TileNoise(11 + (int)kind * 101);
        var height = new float[size * size];
        var tone = new Vector3[size * size];
        Parallel.For(0, size, j =>
        {
            for (int i = 0; i < size; i++)
            {
                float u = (i + 0.5f) / size, v = (j + 0.5f) / size;
                var (h, t) = Relief(kind, noise, u, v, i + j * size);
                height[i + j * size] = h;
                tone[i + j * size] = t;
            }
        });

        // Slopes per world unit: the relief's heights are in world units too (ripples a few centimetres high).
        float texel = Tile / size;
        var sun = Vector3.Normalize(towardLight.Y < 0.2f ? towardLight with { Y = 0.2f } : towardLight);
        const float ambient = 0.45f;
        float flat = ambient + (1f - ambient) * sun.Y;
        var pixels = new Color32[size * size];
        Parallel.For(0, size, j =>
        {
            int up = (j + size - 1) % size * size, down = (j + 1) % size * size;
            for (int i = 0; i < size; i++)
            {
                int left = (i + size - 1) % size, right = (i + 1) % size;
                float dx = (height[right + j * size] - height[left + j * size]) / (2f * texel);
                float dz = (height[i + down] - height[i + up]) / (2f * texel);
                var n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                float shade = (ambient + (1f - ambient) * MathF.Max(Vector3.Dot(n, sun), 0f)) / flat;
                var c = tone[i + j * size] * shade;
                pixels[i + j * size] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), 255);
            }
        });
        return pixels;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Height (world units) and colour (around <see cref="MeanBrightness"/>) of the relief at (u, v) of the tile.</summary>
    static (float Height, Vector3 Tone) Relief(BedKind kind, TileNoise n, float u, float v, int texel)
    {
        float grain = n.Hash(texel, 7) - 0.5f;
        return kind switch
        {
            BedKind.Sand => Sand(n, u, v, grain, ripples: 1f),
            BedKind.Rubble => Rubble(n, u, v, grain),
            BedKind.Pebbles => Pebbles(n, u, v, grain),
            BedKind.Strata => Strata(n, u, v, grain),
            _ => Mud(n, u, v, grain),
        };
    }

    /// <summary>0..1 ripple profile at phase <paramref name="p"/> (cycles): a long gentle rise to the crest, a short steep fall.</summary>
    static float Ripple(float p)
    {
        p -= MathF.Floor(p);
        return p < 0.68f ? Smooth(p / 0.68f) : 1f - Smooth((p - 0.68f) / 0.32f);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Ripples about 1.3 units apart, bent by a slow noise, fading in patches; in places a second set crosses them at
    /// another angle and takes over, so from afar the crests do not run all one way.
    /// </summary>
    static (float, Vector3) Sand(TileNoise n, float u, float v, float grain, float ripples)
    {
        float along = Ripple(9f * v + 1f * u + 1.6f * n.Fbm(u * 3f, v * 3f, 3, 3));
        float across = Ripple(6f * u - 4f * v + 1.4f * n.Fbm(u * 3f + 7f, v * 3f + 2f, 3, 3));
        float crest = Mathf.Lerp(along, across, Smooth(0.5f + 2.2f * n.Fbm(u * 2f + 4f, v * 2f + 9f, 2, 2)));
        float patch = Math.Clamp(0.55f + 0.7f * n.Fbm(u * 2f + 0.3f, v * 2f + 0.7f, 2, 2), 0.1f, 1f) * ripples;
        float bumps = n.Fbm(u * 16f, v * 16f, 16, 3);
        float h = 0.13f * patch * crest + 0.03f * bumps + 0.006f * grain;
        float lum = MeanBrightness + 0.05f * n.Fbm(u * 6f + 5f, v * 6f, 6, 3) + 0.07f * grain - 0.06f * patch * (1f - crest);
        var tone = new Vector3(lum);
        // Shell flecks and dark mineral grains, one texel each.
        float fleck = n.Hash((int)(u * 4096f) + (int)(v * 4096f) * 4096, 9);
        if (fleck > 0.994f) tone = new Vector3(1f, 0.97f, 0.9f);
        else if (fleck < 0.005f) tone *= 0.6f;
        return (h, tone);
    }

    // Stones of three sizes: cells per tile, the share of cells holding one, its radius in cells.
    static readonly (int, float, float)[] RubbleStones = [(7, 0.18f, 0.4f), (15, 0.3f, 0.36f), (29, 0.4f, 0.32f)];

    /// <summary>Weak ripples under stones of a few sizes, each its own hue, and shell grit.</summary>
    static (float, Vector3) Rubble(TileNoise n, float u, float v, float grain)
    {
        var (h, tone) = Sand(n, u, v, grain, ripples: 0.45f);
        tone *= 0.95f;
        foreach (var (period, share, radius) in RubbleStones)
            Stones(n, u, v, grain, period, share, radius, 0.3f, ref h, ref tone);
        return (h, tone);
    }

    // Pebbles of three sizes: cells per tile, the share of cells holding one where the gravel noise is 0.
    static readonly (int, float)[] PebbleSizes = [(11, 0.45f), (19, 0.6f), (33, 0.7f)];

    /// <summary>Rounded pebbles packed in gravel patches over silt, mud darkening the gaps between them.</summary>
    static (float, Vector3) Pebbles(TileNoise n, float u, float v, float grain)
    {
        float silt = MeanBrightness + 0.06f * n.Fbm(u * 8f, v * 8f, 8, 3) + 0.06f * grain;
        float h = 0.015f * n.Fbm(u * 12f, v * 12f, 12, 3);
        var tone = new Vector3(silt);
        float gravel = 0.5f * n.Fbm(u * 2f + 3f, v * 2f + 1f, 2, 2);
        foreach (var (period, share) in PebbleSizes)
            Stones(n, u, v, grain, period, share + gravel, 0.46f, 0.32f, ref h, ref tone);
        return (h, tone);
    }

    /// <summary>
    /// A stone in (u, v)'s cell of a grid of <paramref name="period"/> cells, when the cell holds one (a share of them
    /// do): an oval of about <paramref name="radius"/> cells, its outline wobbling, a low dome of <paramref name="rise"/>
    /// times its radius. Taller than what lies there already, it covers it; around it the ground darkens a little.
    /// </summary>
    static void Stones(TileNoise n, float u, float v, float grain, int period, float share, float radius, float rise, ref float h, ref Vector3 tone)
    {
        var cell = n.Cells(u * period, v * period, period);
        if (n.Hash(cell.Cell, period) > share) return;
        float angle = n.Hash(cell.Cell, period + 1) * MathF.PI, aspect = 1f + 0.7f * n.Hash(cell.Cell, period + 2);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var local = new Vector2(c * cell.ToPoint.X + s * cell.ToPoint.Y, -s * cell.ToPoint.X + c * cell.ToPoint.Y);
        float theta = MathF.Atan2(local.Y, local.X), wobble = n.Hash(cell.Cell, period + 3) * MathF.Tau;
        float r = radius * (0.65f + 0.35f * n.Hash(cell.Cell, period + 4));
        float d = MathF.Sqrt(local.X * local.X / (aspect * aspect) + local.Y * local.Y) / r;
        // The outline wobbles; the wobble fades toward the middle, which stays a smooth dome.
        d /= 1f + (0.1f * MathF.Sin(3f * theta + wobble) + 0.06f * MathF.Sin(5f * theta + 2f * wobble)) * MathF.Min(d * d, 1f);
        float size = Tile / period;
        if (d >= 1f)
        {
            // A rim of silt pressed dark against the stone.
            if (d < 1.25f) tone *= 0.9f + 0.1f * (d - 1f) / 0.25f;
            return;
        }
        float dome = MathF.Pow(1f - d * d, 0.6f);
        float top = rise * size * r * dome;
        if (top <= h) return;
        h = top;
        tone = Stone(n, cell.Cell + period * 7919, grain) * (0.82f + 0.18f * dome);
    }

    /// <summary>Smooth swells of silt in darker and lighter patches, faint long ripples, burrow holes with a rim, rare stones.</summary>
    static (float, Vector3) Mud(TileNoise n, float u, float v, float grain)
    {
        float swell = n.Fbm(u * 5f, v * 5f, 5, 4);
        float phase = 6f * v + 1f * u + 0.7f * n.Fbm(u * 2f, v * 2f, 2, 2);
        float h = 0.06f * swell + 0.025f * Ripple(phase) + 0.004f * grain;
        float lum = MeanBrightness + 0.1f * n.Fbm(u * 4f + 9f, v * 4f + 2f, 4, 3) + 0.04f * grain;
        var cell = n.Cells(u * 26f, v * 26f, 26);
        if (n.Hash(cell.Cell, 3) < 0.05f)
        {
            float d = cell.Nearest / 0.2f;
            if (d < 1f) { h -= 0.05f * (1f - d * d); lum *= 0.55f + 0.45f * d; }
            else if (d < 1.8f) h += 0.015f * (1f - MathF.Abs(d - 1.4f) / 0.4f);
        }
        var tone = new Vector3(lum);
        Stones(n, u, v, grain, 13, 0.1f, 0.36f, 0.3f, ref h, ref tone);
        return (h, tone);
    }

    static readonly Vector3[] StoneHues = [new(1f, 1f, 1f), new(0.94f, 0.97f, 1.03f), new(1.05f, 0.99f, 0.92f), new(1.07f, 1.01f, 0.86f), new(0.97f, 0.95f, 0.93f)];

    /// <summary>Where each bed of a face's strata starts down the tile (the last ends at 1), drawn once.</summary>
    static readonly float[] Beds = MakeBeds();

    static float[] MakeBeds()
    {
        var n = new TileNoise(5);
        var starts = new List<float>();
        for (float v = 0f; v < 0.97f; v += 0.06f + 0.12f * n.Hash(starts.Count, 1)) starts.Add(v);
        return [.. starts];
    }

    /// <summary>Strata: each bed its own tone, harder ones jutting as ledges that overhang the bed under them, a few joints down through a bed.</summary>
    static (float, Vector3) Strata(TileNoise n, float u, float v, float grain)
    {
        // The beds wave a little along the face.
        float w = v + 0.025f * n.Fbm(u * 3f, v * 3f, 3, 2);
        w -= MathF.Floor(w);
        int bed = 0;
        while (bed + 1 < Beds.Length && Beds[bed + 1] <= w) bed++;
        float top = Beds[bed], bottom = bed + 1 < Beds.Length ? Beds[bed + 1] : 1f;
        float within = (w - top) / (bottom - top);
        float hard = n.Hash(bed, 2);
        // Down the image is down the face: a ledge juts at a bed's top and weathers back toward its foot.
        float h = Tile * (0.03f * hard + 0.02f * (1f - within) * hard - 0.015f * within * within) + 0.02f * n.Fbm(u * 10f, v * 10f, 10, 3);
        float lum = MeanBrightness * (0.78f + 0.3f * n.Hash(bed, 3)) + 0.05f * n.Fbm(u * 8f, v * 8f, 8, 2) + 0.06f * grain;
        // Joints: short upright cracks, each through one bed only (a net of cells across the face read as crazed tiles).
        float across = u * 12f + n.Hash(bed, 6);
        int joint = (int)MathF.Floor(across);
        if (across - joint < 0.02f && n.Hash(bed * 31 + (joint % 12 + 12) % 12, 4) < 0.3f) { lum *= 0.65f; h -= 0.02f; }
        var tone = new Vector3(lum) * (n.Hash(bed, 5) < 0.3f ? new Vector3(1.06f, 0.98f, 0.9f) : Vector3.One);
        return (h, tone);
    }

    /// <summary>One stone's colour: grey, slate, brown or ochre at its own lightness, speckled.</summary>
    static Vector3 Stone(TileNoise n, int id, float grain)
    {
        var hue = StoneHues[(int)(n.Hash(id, 5) * StoneHues.Length) % StoneHues.Length];
        float light = 0.62f + 0.42f * n.Hash(id, 6);
        return hue * (light + 0.08f * grain);
    }
}
