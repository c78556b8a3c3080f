namespace Orvane.Engine;

/// <summary>
/// The game's one seedable random source: xoshiro128** (Blackman and Vigna) with its
/// state filled by SplitMix64 from the seed. The same seed gives the same sequence on
/// every machine and .NET version, which <see cref="System.Random"/> does not promise.
/// Not thread-safe.
/// </summary>
public sealed class GameRandom
{
    // 2^24 - 1: floats carry 24 significant bits, so every step k / Max24 is distinct.
    const float Max24 = 16777215f;
    const float InverseTwoTo24 = 1f / 16777216f;

    uint _s0;
    uint _s1;
    uint _s2;
    uint _s3;

    public GameRandom(int seed)
    {
        // Two consecutive SplitMix64 outputs are never both zero, so the state is never all zero.
        ulong mix = unchecked((ulong)(long)seed);
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    GameRandom(uint s0, uint s1, uint s2, uint s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    /// <summary>Uniform in [0, 1], both ends possible (steps of 1 / (2^24 - 1)).</summary>
    public float Value => (NextUInt() >> 8) / Max24;

    /// <summary>Uniform integer with BOTH ends included; the ends may come in either order.</summary>
    public int Int(int min, int max)
    {
        if (min > max)
            (min, max) = (max, min);
        ulong range = (ulong)((long)max - min) + 1;
        if (range > uint.MaxValue)
            return unchecked((int)NextUInt());
        return unchecked((int)((long)min + (long)Below((uint)range)));
    }

    /// <summary>Uniform between the two ends (either order), both included.</summary>
    public float Float(float min, float max)
    {
        float value = min + (max - min) * Value;
        // Rounding of the product may step just past an end.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>True with probability <paramref name="p"/>: never for p ≤ 0 (or NaN), always for p ≥ 1.</summary>
    public bool Chance(float p) => (NextUInt() >> 8) * InverseTwoTo24 < p;

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A generator with this exact state, for checking against the reference sequence.</summary>
    internal static GameRandom FromState(uint s0, uint s1, uint s2, uint s3) => new(s0, s1, s2, s3);

    // Unbiased integer in [0, range): Lemire's multiply-and-reject.
    uint Below(uint range)
    {
        ulong product = (ulong)NextUInt() * range;
        uint low = (uint)product;
        if (low < range)
        {
            uint threshold = unchecked(0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
