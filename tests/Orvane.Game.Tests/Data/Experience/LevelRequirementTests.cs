using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Experience;

public class LevelRequirementTests
{
    [Theory]
    [InlineData(1, 10, 18)]        // 1 × (10 + trunc(8.8))
    [InlineData(2, 10, 38)]        // 2 × (10 + trunc(9.6))
    [InlineData(5, 10, 110)]       // 5 × (10 + 12)
    [InlineData(50, 10, 2900)]     // 50 × (10 + 48)
    [InlineData(100, 10, 9800)]    // 100 × (10 + 88)
    [InlineData(1, 100, 180)]      // 1 × (100 + trunc(80.8))
    [InlineData(1, 0, 0)]          // 1 × (0 + trunc(0.8))
    [InlineData(100, 1_000_000, 180_008_000)]
    // 16777219 is no float: it rounds to 16777220, and 16777220 × 0.8f is 13421776 in float
    // where double arithmetic would give 13421775.2 and so one less.
    [InlineData(1, 16_777_218, 30_198_994)]
    public void TheRequirementTakesTheSumToFloatTimesFloatPointEightTruncated(int level, int baseExp, int expected)
        => Assert.Equal(expected, LevelRules.LevelRequirement(level, baseExp));
}
