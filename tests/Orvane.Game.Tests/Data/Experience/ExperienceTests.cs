/*
 * Tests how experience, levels and trial videos change a fish's record, the player's bar, the
 * interface and the saved JSON. Each test gets its own world: the constructor launches the user
 * data, chooses "alpha" and attaches a fake hub whose player records the calls made to it. A test
 * then sets the record's fields, calls one of the data methods and compares the record in memory,
 * the stored copy and the recorded calls. The bar and the record follow separate rules, so several
 * tests expect one to move while the other stays.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Experience;

public class ExperienceTests : IDisposable
{
    readonly UserDataWorld _world = new();
    readonly OrvaneUserData _data;
    readonly FakeHub _hub;
    readonly ItemData _alpha; // NextLevelNeedExp 10: level 1 needs 18, level 4 needs 4 × (10 + 11) = 84

    public ExperienceTests()
    {
        _data = _world.Launch();
        // The choice must be made before GetNowInfo, which looks up the record of the chosen fish.
        _data.NowSelectFish = "alpha";
        _hub = _world.AddHub();
        _alpha = _data.GetNowInfo()!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read from the hub on each use, since a test may remove or replace the player.
    /// </summary>
    FakePlayer Player => _hub.Player!;
    /// <summary>
    /// The raw stored text. Comparing it before and after a call shows whether the stored record
    /// changed.
    /// </summary>
    string Saved => _world.Store.GetString("UserLocalData");
    /// <summary>
    /// Parsed afresh from the store on each use, so it proves what was written and not what is in
    /// memory. Alpha is the record at index 0.
    /// </summary>
    ItemData SavedAlpha => Json.Deserialize<UserData>(Saved).LocalData[0];

    /// <summary>
    /// Columns are level, experience and gain, then the expected level, experience and whether a
    /// level was gained. In the last row level 99 needs 99 × 97 = 9603, leaving 990397.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 17, 1, 17, false)]
    [InlineData(1, 0, 18, 2, 0, true)]
    [InlineData(1, 0, 50, 2, 32, true)]     // one level per call: the surplus stays
    [InlineData(1, 0, 5000, 2, 4982, true)]
    [InlineData(3, 7, 1, 3, 8, false)]
    [InlineData(99, 0, 1_000_000, 100, 1_000_000 - 99 * (10 + 87), true)]
    public void ExperienceIsAddedSavedAndRaisesAtMostOneLevel(int level, int exp, int gain, int newLevel, int newExp, bool up)
    {
        (_alpha.NowLevel, _alpha.NowExp, _alpha.IsCanTry) = (level, exp, true);
        Player.ExpNow = 3;

        _data.ChangeUserExp(gain);

        Assert.Equal((newLevel, newExp, false), (_alpha.NowLevel, _alpha.NowExp, _alpha.IsCanTry));
        Assert.Equal((newLevel, newExp), (SavedAlpha.NowLevel, SavedAlpha.NowExp));
        Assert.Equal(3 + gain, Player.ExpNow);
        // Label 4 shows the gain as given, not the surplus left over; label 5 follows only when a
        // level is gained.
        var expectedLabels = up ? new[] { (4, gain), (5, 0) } : new[] { (4, gain) };
        Assert.Equal(expectedLabels, _hub.ValueLabels);
        Assert.Equal(new[] { (up, false) }, Player.Refreshes);
    }

    [Theory]
    [InlineData(1, 0, int.MaxValue)]                  // a task reward beyond any range
    [InlineData(7, int.MaxValue - 10, 1000)]          // a saved record at the end of int
    [InlineData(7, 1_000_000_000, int.MaxValue)]
    public void ExperienceNeverOverflowsIntoNegativeWhateverTheGain(int level, int exp, int gain)
    {
        (_alpha.NowLevel, _alpha.NowExp) = (level, exp);
        // Five below the limit, so each gain in the rows would wrap the bar if it were added as a
        // plain int.
        Player.ExpNow = int.MaxValue - 5;

        _data.ChangeUserExp(gain);
        _data.ChangeUserExp(gain);
        _data.VideChangeUserExp();

        Assert.True(_alpha.NowExp >= 0, $"experience {_alpha.NowExp}");
        Assert.True(SavedAlpha.NowExp >= 0, $"saved experience {SavedAlpha.NowExp}");
        Assert.Equal(int.MaxValue, Player.ExpNow);
        // Two gains and one video raise one level each, however large the surplus.
        Assert.Equal(level + 3, _alpha.NowLevel);
    }

    [Theory]
    [InlineData(200, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(50, -int.MaxValue)]
    public void TheLevelRequirementStopsAtTheIntRangeInsteadOfWrapping(int level, int baseExp)
    {
        // The same formula in double, which has room for the full product. Each row lands far
        // outside int, for example about 200 × 3.9 billion in the first, so the expected value is
        // one of the two limits.
        double exact = (double)level * (baseExp + Math.Clamp((double)(float)((double)level + baseExp) * 0.8f, int.MinValue, int.MaxValue));
        Assert.Equal(exact > int.MaxValue ? int.MaxValue : exact < int.MinValue ? int.MinValue : (int)exact, LevelRules.LevelRequirement(level, baseExp));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NoGainLeavesTheRecordUnsavedButMovesTheBar(int gain)
    {
        string before = Saved;
        Player.ExpNow = 10;

        _data.ChangeUserExp(gain);

        // The bar takes the gain as it is, so -5 lowers it from 10 to 5 while the record ignores
        // it.
        Assert.Equal(10 + gain, Player.ExpNow);
        Assert.Equal((1, 0), (_alpha.NowLevel, _alpha.NowExp));
        Assert.Equal(before, Saved);
        Assert.Empty(_hub.ValueLabels);
        Assert.Empty(Player.Refreshes);
    }

    [Fact]
    public void ARecordAtItsCapGainsNothingAndIsNotSavedWhileTheBarStillGrows()
    {
        (_alpha.NowLevel, _alpha.MaxLevel) = (100, 100);
        string before = Saved;

        _data.ChangeUserExp(40);
        _data.VideChangeUserExp();

        Assert.Equal((100, 0), (_alpha.NowLevel, _alpha.NowExp));
        Assert.Equal(before, Saved);
        // The 40 comes from the ordinary gain alone; a video level does not move the bar.
        Assert.Equal(40, Player.ExpNow);
        Assert.Empty(_hub.ValueLabels);
    }

    /// <summary>
    /// The swap belongs to the step from 4 to 5. Going from 5 to 6 or from 3 to 4 must not trigger
    /// it.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    [InlineData(3, 0)]
    public void ReachingLevelFiveSwapsInTheGrownModelOnce(int level, int expectedSwaps)
    {
        _alpha.NowLevel = level;
        // Alpha starts with no experience, so a gain of exactly the requirement is enough for one
        // level.
        int needed = LevelRules.LevelRequirement(level, _alpha.NextLevelNeedExp);

        _data.ChangeUserExp(needed);

        Assert.Equal(level + 1, _alpha.NowLevel);
        Assert.Equal(expectedSwaps, _hub.NewFishCalls);
    }

    [Fact]
    public void AVideoLevelAddsTheRequirementPlusOneAndRaisesExactlyOneLevel()
    {
        (_alpha.NowLevel, _alpha.NowExp, _alpha.IsCanTry) = (3, 7, true);
        Player.ExpNow = 2;

        _data.VideChangeUserExp();

        // Level 3 needs 3 × (10 + trunc(10.4)) = 60.
        Assert.Equal((4, 8, false), (_alpha.NowLevel, _alpha.NowExp, _alpha.IsCanTry));
        Assert.Equal(new[] { (4, 61), (5, 0) }, _hub.ValueLabels);
        Assert.Equal(2, Player.ExpNow);
        Assert.Equal((4, 8), (SavedAlpha.NowLevel, SavedAlpha.NowExp));
        Assert.Equal(new[] { (true, false) }, Player.Refreshes);

        // This second video goes from 4 to 5. The total of one swap also shows that the first,
        // from 3 to 4, caused none.
        _data.VideChangeUserExp();
        Assert.Equal(1, _hub.NewFishCalls);
    }

    [Fact]
    public void ADeadFishEarnsNothingAndGetsNoVideoLevel()
    {
        Player.HPNow = 0;
        string before = Saved;

        _data.ChangeUserExp(50);
        _data.VideChangeUserExp();

        Assert.Equal((1, 0, 0), (_alpha.NowLevel, _alpha.NowExp, Player.ExpNow));
        Assert.Equal(before, Saved);
    }

    [Fact]
    public void WithoutAPlayerOrAChosenRecordNothingIsCounted()
    {
        // With no player the whole call is dropped, so even the chosen record gains nothing.
        _hub.Player = null;
        _data.ChangeUserExp(50);
        Assert.Equal(0, _alpha.NowExp);

        _hub.Player = new FakePlayer();
        _data.NowSelectFish = "nobody";
        _data.ChangeUserExp(50);
        _data.VideChangeUserExp();

        Assert.Equal(50, _hub.Player.ExpNow); // the bar moves for any living fish
        Assert.Equal(0, _alpha.NowExp);
        Assert.Empty(_hub.ValueLabels);
    }

    /// <summary>
    /// With 3 needed, two videos grant trials and the third unlocks. Both 1 and 0 unlock on the
    /// first video, without a trial being granted.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "try", "try", "own" })]
    [InlineData(1, new[] { "own" })]
    [InlineData(0, new[] { "own" })]
    public void TrialVideosGrantTrialsUntilTheLastOneOwnsTheFish(int needTry, string[] outcomes)
    {
        _data.NowSelectFish = "beta";
        var beta = _data.GetNowInfo()!;
        beta.NeedTry = needTry;

        for (int i = 0; i < outcomes.Length; i++)
        {
            _data.ChangeVideoAds("beta");
            Assert.Equal(i + 1, beta.NowTry);
            Assert.Equal(outcomes[i] == "own", beta.IsUnlocked);
            Assert.Equal(needTry > 1, beta.IsCanTry); // the owning video leaves a granted trial as it was
        }
        Assert.Equal(outcomes.Length, Json.Deserialize<UserData>(Saved).LocalData[1].NowTry);
        // Each video writes one Info line with this prefix, and the last must carry exactly the
        // JSON now in the store.
        var lines = _world.Host.Log.Lines(LogLevel.Info).Where(l => l.StartsWith("当前观看视频被更新的数据")).ToList();
        Assert.Equal(outcomes.Length, lines.Count);
        Assert.Equal("当前观看视频被更新的数据" + Saved, lines[^1]);
    }

    [Fact]
    public void ATrialVideoCountsForTheChosenFishWhateverNameComesWithIt()
    {
        _data.NowSelectFish = "gamma";

        _data.ChangeVideoAds("beta");
        _data.ChangeVideoAds("");

        // The chosen fish's record, at index 2, stands at 1 after both calls. Beta, at index 1,
        // stays at 0 although its name was passed.
        Assert.Equal(1, _data.CacheUserData.LocalData[2].NowTry);
        Assert.Equal(0, _data.CacheUserData.LocalData[1].NowTry);
    }
}
