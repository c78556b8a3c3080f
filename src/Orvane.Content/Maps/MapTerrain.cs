using Orvane.Engine;

namespace Orvane.Content.Maps;

/// <summary>
/// The floor of a map as a height at each point: rolling noise around the mean height, shaped by
/// the style (reef ridges, or a winding channel between banks for rivers and canyons). The drawn
/// mesh and the coarse collision grid both sample it.
/// </summary>
public sealed class MapTerrain
{
    readonly TerrainEntry _t;
    readonly float _seedX, _seedZ, _phase;

    public MapTerrain(TerrainEntry terrain)
    {
        _t = terrain;
        var random = new GameRandom(terrain.Seed);
        _seedX = random.Float(0f, 100f);
        _seedZ = random.Float(0f, 100f);
        _phase = random.Float(0f, MathF.PI * 2f);
    }

    public float Size => _t.Size;
    public float Half => _t.Size / 2f;

    /// <summary>Lowest and highest heights the floor can take (for colouring and walls).</summary>
    public float Lowest => _t.Base - _t.Relief;
    public float Highest => _t.Base + _t.Relief + _t.ChannelDepth;

    /// <summary>Floor height at world (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        float u = x / _t.Size * _t.Frequency, v = z / _t.Size * _t.Frequency;
        float rolling = 0.65f * Perlin.Noise(u + _seedX, v + _seedZ) + 0.35f * Perlin.Noise(2.7f * u + _seedZ, 2.7f * v + _seedX);
        float h = _t.Base + _t.Relief * (2f * rolling - 1f);
        switch (_t.Style)
        {
            case "reef":
                float ridge = 1f - MathF.Abs(2f * Perlin.Noise(1.6f * u + _seedZ + 5f, 1.6f * v + _seedX + 9f) - 1f);
                h += _t.Relief * 1.2f * ridge * ridge;
                break;
            case "riverbed":
                h += _t.ChannelDepth * Bank(x, z, 0.5f, 1.6f);
                break;
            case "canyon":
                h += _t.ChannelDepth * Bank(x, z, 0.85f, 1.15f);
                break;
        }
        // The floor rises toward the walls, so the map reads as a basin.
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / Half;
        if (edge > 0.8f) h += _t.Relief * 3f * (edge - 0.8f) * (edge - 0.8f) / 0.04f;
        return h;
    }

    /// <summary>Channel centre line at z: a slow meander across the map.</summary>
    public float ChannelCentre(float z) => 0.22f * Half * MathF.Sin(z / Half * 1.6f + _phase);

    /// <summary>0 in the channel, 1 on the banks, with a smooth slope from <paramref name="from"/> to <paramref name="to"/> channel half-widths.</summary>
    float Bank(float x, float z, float from, float to)
    {
        float d = MathF.Abs(x - ChannelCentre(z)) / _t.ChannelWidth;
        float s = Math.Clamp((d - from) / (to - from), 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    /// <summary>
    /// Samples along each side of the floor's grid, drawn and solid alike: twice the map's cells, so the
    /// steep banks read smoothly. One grid for both keeps what stops the camera and the fish where the
    /// bed is drawn; a coarser solid grid left the camera up to ten units inside a canyon's drawn wall.
    /// </summary>
    public int GridSamples => _t.Cells * 2 + 1;

    /// <summary>Side of one grid cell, units.</summary>
    public float GridCell => _t.Size / (GridSamples - 1);

    /// <summary>The floor's grid: <see cref="GridSamples"/>² heights from the map's corner (-Half, -Half), cell by cell along x (first index) and z.</summary>
    public float[,] GridHeights()
    {
        int n = GridSamples;
        float cell = GridCell;
        var heights = new float[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                heights[i, j] = HeightAt(-Half + i * cell, -Half + j * cell);
        return heights;
    }
}
