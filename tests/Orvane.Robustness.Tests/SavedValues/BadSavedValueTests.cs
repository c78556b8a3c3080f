using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Robustness.Tests.SavedValues;

/// <summary>
/// Every key of the store, overwritten with each of its bad values, then the game started on it: the
/// front menu, a map, the menu again. No exception may cross a component, every error is one short
/// line, the game ends up back in its menu, and the bad value is still stored unless the game's own
/// rule for that key writes a good value over it. What the game shows or logs follows from whether
/// it can read the value, which the checks below work out with the same JSON reader the game uses.
/// </summary>
public abstract class BadSavedValueChecks
{
    /// <summary>Longest error line the game may write about a bad value (it quotes at most 120 characters of it).</summary>
    const int LongestErrorLine = 400;

    protected static BadValueRun Run(string key, string label)
    {
        var value = BadValues.Find(key, label);
        int map = key.StartsWith("SuccessTask", StringComparison.Ordinal)
            ? key[^1] - 'A' + 1 // the map whose tasks the key holds, so play reads it
            : 1 + BadValues.For(key).ToList().IndexOf(value) % 5;
        var run = BadValueRun.Start(key, value, map);

        if (run.EscapedExceptions.Count > 0) Assert.Fail("an exception crossed a component: " + Short(run.EscapedExceptions[0]));
        Assert.All(run.Errors, e => Assert.True(!e.Contains('\n') && e.Length <= LongestErrorLine, "error line of " + e.Length + " characters: " + Short(e)));
        Assert.True(run.BackInMenu, "the game did not get back to its menu");
        return run;
    }

    protected static bool IsText(BadValue v) => v.Text is not null;

    protected static bool ReadsAs<T>(BadValue v) => v.Text is { } t && Json.TryDeserialize<T>(t, out _);

    protected static string Short(string s) => s.Length > 200 ? s[..200] + "..." : s;
}

public class TaskValueTests : BadSavedValueChecks
{
    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeySuccessTaskA, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeySuccessTaskB, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeySuccessTaskC, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeySuccessTaskD, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeySuccessTaskE, MemberType = typeof(BadValues))]
    public void ABadTaskTextIsSkippedWithOneErrorLineAndKept(string key, string label)
    {
        var run = Run(key, label);
        var v = run.Value;
        bool anyBadPiece = IsText(v) && v.Text!.Split(',').Any(p => p.Length > 0 && !int.TryParse(p, out _));

        if (anyBadPiece) Assert.Contains($"\"{key}\"", Assert.Single(run.Errors));
        else Assert.Empty(run.Errors);
        Assert.True(run.PlayerFishMade);
        Assert.True(run.Kept, $"now {run.After}");
    }
}

public class ProgressDocumentValueTests : BadSavedValueChecks
{
    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyUserLocalData, MemberType = typeof(BadValues))]
    public void AnUnreadableRosterShowsTheSystemAlertAndIsKept(string key, string label)
    {
        var run = Run(key, label);
        var v = run.Value;
        bool absent = !IsText(v) || v.Text!.Length == 0; // an int reads as no text: a first launch
        bool readable = ReadsAs<UserData>(v) && Json.Deserialize<UserData>(v.Text!).LocalData?.Any(r => r is not null) == true;

        if (absent)
        {
            Assert.Null(run.AlertAtStart);
            Assert.Empty(run.Errors);
            Assert.False(run.Kept, "a first launch saves a roster");
            Assert.True(run.After.Present && !run.After.IsInt && Json.TryDeserialize<UserData>(run.After.Text, out _));
        }
        else if (!readable)
        {
            Assert.Equal("系统错误，请退出游戏重新开始", run.AlertAtStart);
            Assert.Contains(OrvaneUserData.LogInitFailed, run.Errors);
            Assert.False(run.PlayerFishMade);
            Assert.True(run.Kept, $"now {run.After}");
        }
        else
        {
            // Odd but readable: played as it is (a fish missing from it cannot be played).
            Assert.Null(run.AlertAtStart);
            Assert.DoesNotContain(OrvaneUserData.LogInitFailed, run.Errors);
            Assert.True(run.Errors.Distinct().Count() <= 1, string.Join(" / ", run.Errors.Select(Short)));
        }
    }
}

public class ListValueTests : BadSavedValueChecks
{
    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyIsBePlayedFish, MemberType = typeof(BadValues))]
    public void AnUnreadablePlayedListReadsAsEmptyUntilPlayMarksTheFish(string key, string label)
    {
        var run = Run(key, label);
        var v = run.Value;
        bool unreadable = IsText(v) && v.Text!.Length > 0 && !ReadsAs<List<string>>(v);

        if (unreadable) Assert.Contains($"\"{key}\"", Assert.Single(run.Errors.Distinct()));
        else Assert.Empty(run.Errors);
        // Playing a fish adds it to the list: unless it was listed already, the list is stored again, readable.
        Assert.True(run.After.Present && !run.After.IsInt && Json.TryDeserialize<List<string>>(run.After.Text, out var names) && names.Contains("石斑鱼"),
            $"now {run.After}");
    }

    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyIsBabyData, MemberType = typeof(BadValues))]
    public void UnreadableBabyDataIsKeptAndNoneIsMadeOverIt(string key, string label)
    {
        var run = Run(key, label);
        var v = run.Value;
        bool empty = !IsText(v) || v.Text!.Length == 0 || (ReadsAs<List<ItemData>>(v) && Json.Deserialize<List<ItemData>>(v.Text!)?.Any(r => r is not null) != true);
        bool unreadable = IsText(v) && v.Text!.Length > 0 && !ReadsAs<List<ItemData>>(v);

        if (unreadable)
        {
            Assert.Contains($"\"{key}\"", Assert.Single(run.Errors.Distinct()));
            Assert.True(run.Kept, $"now {run.After}");
        }
        else if (empty)
        {
            Assert.Empty(run.Errors);
            Assert.True(run.After.Present && Json.TryDeserialize<List<ItemData>>(run.After.Text, out var babies) && babies.Count > 0, "no baby data was made");
        }
        else
        {
            Assert.Empty(run.Errors);
            Assert.True(run.Kept, $"now {run.After}");
        }
        Assert.True(run.PlayerFishMade);
    }
}

public class NumberValueTests : BadSavedValueChecks
{
    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyIsNewUser, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyInfoLogStatus, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyUserBgAudioEf, MemberType = typeof(BadValues))]
    public void AnOddNumberOrATextIsReadQuietlyAndKeptUnlessTheSoundSwitchIsSet(string key, string label)
    {
        var run = Run(key, label);

        Assert.Empty(run.Errors);
        Assert.True(run.PlayerFishMade);
        // A text reads as 0, which for the sound switch means never set: opening a map switches it on.
        if (key == OrvaneUserData.KeyUserBgAudioEf && IsText(run.Value)) Assert.Equal(new BadValueRun.StoredEntry(true, true, 1, ""), run.After);
        else Assert.True(run.Kept, $"now {run.After}");
    }
}

public class TextValueTests : BadSavedValueChecks
{
    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyDefaultSplashAdId, MemberType = typeof(BadValues))]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyCacheAdConfig, MemberType = typeof(BadValues))]
    public void TextsNothingReadsAreKeptAsTheyAre(string key, string label)
    {
        var run = Run(key, label);

        Assert.Empty(run.Errors);
        Assert.True(run.PlayerFishMade);
        Assert.True(run.Kept, $"now {run.After}");
    }

    [Theory]
    [MemberData(nameof(BadValues.Rows), OrvaneUserData.KeyOldVersion, MemberType = typeof(BadValues))]
    public void AnyOtherVersionTextCarriesTheProgressOverToThisVersion(string key, string label)
    {
        var run = Run(key, label);

        Assert.Empty(run.Errors);
        Assert.True(run.PlayerFishMade);
        Assert.Equal(new BadValueRun.StoredEntry(true, false, 0, Support.RealGame.Version), run.After);
    }
}
