/*
 * Checks the random generator and the Perlin noise that the engine offers. The generator is
 * compared with a known sequence, then its ranges, ends and proportions are tested over many
 * draws; the noise is tested for its table, lattice values, range, period and smoothness. Seeds
 * are fixed, so the statistical limits give the same verdict on every run, but a change in how
 * draws are consumed shifts the samples they judge.
 */
namespace Orvane.Engine.Tests.Core;

public sealed class RandomAndNoiseTests
{
    [Fact]
    public void GeneratorMatchesTheXoshiro128StarStarReferenceSequence()
    {
        // First outputs of the reference C implementation from the state {1, 2, 3, 4}.
        var random = GameRandom.FromState(1, 2, 3, 4);

        // The first output comes from the second state word: 2 x 5 = 10, rotated left by 7 bits =
        // 1280, times 9 = 11520. That word is 0 after one step, hence the 0. FromState must
        // therefore use the four words as given, without mixing.
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt()));
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        static List<float> Draw(int seed)
        {
            var random = new GameRandom(seed);
            // Whole and fractional draws alternate, so the comparison covers both on one stream.
            return [.. Enumerable.Range(0, 500).Select(_ => random.Int(-1000, 1000) + random.Value)];
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        // Zero and negative seeds must work and must not fall together.
        Assert.NotEqual(Draw(0), Draw(-1));
    }

    /// <summary>
    /// The ends may come in either order, and each case spans three values.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(-3, -1)]
    public void IntIncludesBothEndsAndNothingBeyond(int first, int second)
    {
        var random = new GameRandom(7);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 3000; i++)
        {
            int value = random.Int(first, second);
            counts[value] = counts.GetValueOrDefault(value) + 1;
        }

        int low = Math.Min(first, second);
        // The spread of each count is about 26, so 150 either way leaves ample room for chance but
        // catches an end with a halved share.
        Assert.Equal([low, low + 1, low + 2], counts.Keys.Order());
        // Uniform: each of the three about 1000 times.
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void IntCoversExtremeRanges()
    {
        var random = new GameRandom(3);
        Assert.Equal(5, random.Int(5, 5));
        Assert.Equal(int.MaxValue, random.Int(int.MaxValue, int.MaxValue));

        // The span holds 2^32 values, one more than a uint can express, so a careless width would
        // wrap to 0. About a quarter of the draws lie beyond a billion on each side.
        var wide = Enumerable.Range(0, 1000).Select(_ => random.Int(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(wide, v => v < -1_000_000_000);
        Assert.Contains(wide, v => v > 1_000_000_000);

        // An exclusive upper bound would have to be int.MaxValue + 1, which overflows.
        var top = Enumerable.Range(0, 1000).Select(_ => random.Int(int.MaxValue - 1, int.MaxValue)).ToHashSet();
        Assert.Equal([int.MaxValue - 1, int.MaxValue], top.Order());
    }

    [Fact]
    public void ValueAndFloatStayInsideTheirRanges()
    {
        var random = new GameRandom(11);
        // Each starts at the opposite end, so the first draw replaces both.
        float lowest = 1f, highest = 0f;
        double sum = 0;
        for (int i = 0; i < 100_000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            lowest = Math.Min(lowest, value);
            highest = Math.Max(highest, value);
            sum += value;

            Assert.InRange(random.Float(-2f, 3f), -2f, 3f);
            Assert.InRange(random.Float(3f, -2f), -2f, 3f);
        }

        Assert.True(lowest < 0.001f && highest > 0.999f, $"spread {lowest}..{highest}");
        Assert.InRange(sum / 100_000, 0.49, 0.51);
        Assert.Equal(1.5f, random.Float(1.5f, 1.5f));
    }

    [Fact]
    public void ValueReachesExactlyZeroAndExactlyOne()
    {
        // Each end comes up once in 2^24 draws on average; within 2^26 draws a given seed
        // misses one with odds of about e^-4, and the seed is fixed, so the run is repeatable.
        var random = new GameRandom(2024);
        bool sawZero = false, sawOne = false;
        for (int i = 0; i < 1 << 26 && !(sawZero && sawOne); i++)
        {
            float value = random.Value;
            // Exact comparison is the point here: a tolerance would accept a generator that only
            // comes near its ends.
            sawZero |= value == 0f;
            sawOne |= value == 1f;
        }

        Assert.True(sawZero, "0 never drawn");
        Assert.True(sawOne, "1 never drawn");
    }

    /// <summary>
    /// Value can be exactly 0 or 1, so neither a bare &lt; nor a bare &lt;= against p would give
    /// certainty at both ends. NaN counts as no chance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 10_000)]
    [InlineData(2f, 10_000)]
    public void ChanceAtOrBeyondItsEndsIsCertain(float p, int expectedHits)
    {
        var random = new GameRandom(5);
        Assert.Equal(expectedHits, Enumerable.Range(0, 10_000).Count(_ => random.Chance(p)));
    }

    [Fact]
    public void ChanceHitsInProportion()
    {
        var random = new GameRandom(9);
        int hits = Enumerable.Range(0, 100_000).Count(_ => random.Chance(0.25f));
        // 25,000 hits are expected with a spread of about 137, so the limits lie some seven
        // spreads away.
        Assert.InRange(hits, 24_000, 26_000);
    }

    /// <summary>
    /// A repeated entry would mean another is missing, and some gradients would come up too often.
    /// </summary>
    [Fact]
    public void PerlinTableIsAPermutation()
    {
        Assert.Equal(Enumerable.Range(0, 256), Perlin.PermutationTable.ToArray().Select(b => (int)b).Order());
    }

    /// <summary>
    /// At whole coordinates the offset to the corner is zero, so the raw noise is 0 and maps to
    /// 0.5. The cases include negative cells and cells past the 256 period.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-7f, 13f)]
    [InlineData(255f, 256f)]
    [InlineData(1000f, -1000f)]
    public void PerlinIsOneHalfOnTheLattice(float x, float y)
    {
        Assert.Equal(0.5f, Perlin.Noise(x, y));
    }

    [Fact]
    public void PerlinStaysInRangeAndUsesIt()
    {
        float lowest = 1f, highest = 0f;
        // The uneven steps sample many different places within the cells.
        for (float x = -20f; x < 20f; x += 0.137f)
        {
            for (float y = -20f; y < 20f; y += 0.113f)
            {
                float value = Perlin.Noise(x, y);
                Assert.InRange(value, 0f, 1f);
                lowest = Math.Min(lowest, value);
                highest = Math.Max(highest, value);
            }
        }

        Assert.True(lowest < 0.2f && highest > 0.8f, $"spread {lowest}..{highest}");
        Assert.Equal(Perlin.Noise(3.7f, -2.2f), Perlin.Noise(3.7f, -2.2f));
        // The noise repeats every 256 units on both axes. Four decimals only, since adding 256
        // costs the float some of its fraction.
        Assert.Equal(Perlin.Noise(3.7f, -2.2f), Perlin.Noise(3.7f + 256f, -2.2f - 256f), 4);
    }

    [Fact]
    public void PerlinIsContinuousIncludingAcrossCellEdges()
    {
        // The slope is bounded (well under 2 per unit after mapping to [0, 1]), so a step of
        // 1e-3 moves the value by at most a few thousandths, on a cell edge or inside a cell.
        const float step = 1e-3f;
        float worst = 0f;
        for (float x = -3f; x < 3f; x += 0.0371f)
        {
            foreach (float edge in new[] { -2f, -1f, 0f, 1f, 2f })
            {
                // The two samples straddle a cell edge, in x here and in y below. Negative edges
                // and 0 matter because truncating instead of flooring would pick the wrong cell
                // there.
                worst = Math.Max(worst, Math.Abs(Perlin.Noise(edge - step / 2, x) - Perlin.Noise(edge + step / 2, x)));
                worst = Math.Max(worst, Math.Abs(Perlin.Noise(x, edge - step / 2) - Perlin.Noise(x, edge + step / 2)));
            }
            // Moves along both axes at once, mostly inside cells.
            worst = Math.Max(worst, Math.Abs(Perlin.Noise(x, x * 0.7f) - Perlin.Noise(x + step, x * 0.7f + step)));
        }

        Assert.True(worst < 2f * step, $"largest jump {worst} for a step of {step}");
    }
}
