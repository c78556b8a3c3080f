using Orvane.Engine.Storage;
using Orvane.Game.Data;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.SavedValues;

/// <summary>
/// A few bad values through the real program and its SQLite file: the saves of a first run are damaged
/// in one key, then the game is started on them twice (front menu; a map). Both runs end normally, the
/// log holds no exception, the expected error line (if any) is there, and the value is still stored
/// unless the map's own write replaced it.
/// </summary>
public class BadValueAppTests
{
    [Theory]
    [InlineData(OrvaneUserData.KeyUserLocalData, "not JSON", OrvaneUserData.LogInitFailed, true)]
    [InlineData(OrvaneUserData.KeyUserLocalData, "int.MaxValue level and experience", null, true)]
    [InlineData(OrvaneUserData.KeyIsBePlayedFish, "10 MB of text", "\"IsBePlayedFish\" cannot be read", false)]
    [InlineData(OrvaneUserData.KeySuccessTaskA, "a lone surrogate", "\"SuccessTaskA\" holds", true)]
    [InlineData(OrvaneUserData.KeySuccessTaskA, "100,000 ids", null, true)]
    [InlineData(OrvaneUserData.KeyIsBabyData, "JSON nested 10,000 deep", "\"IsBabyData\" cannot be read", true)]
    [InlineData(OrvaneUserData.KeyUserBgAudioEf, "a digit as text", null, false)]
    public void TheProgramStartsOnADamagedKeyAndKeepsIt(string key, string label, string? expectedError, bool kept)
    {
        var dir = AppBuild.NewFolder("badvalue");
        string prefs = Path.Combine(dir, "prefs.db");
        Launch(dir, "--scene", "1", "--played", "--frames", "60");

        string stored;
        using (var store = new SqlitePrefsStore(prefs))
        {
            var value = BadValues.Find(key, label);
            if (value.Int is { } i) store.SetInt(key, i);
            else store.SetString(key, value.Text);
            // What SQLite holds of it (a lone surrogate is stored as U+FFFD).
            stored = value.Int is { } n ? "int:" + n : "text:" + store.GetString(key);
        }

        var menu = Launch(dir, "--frames", "60");
        var map = Launch(dir, "--scene", "1", "--played", "--frames", "120");

        var errors = menu.StdOut.Concat(menu.StdErr).Concat(map.StdOut).Concat(map.StdErr).Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(errors, RealGame.CarriesException);
        if (expectedError is null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(expectedError, StringComparison.Ordinal));
        var after = StoreAudit.Read(prefs, []).Raw[key];
        if (kept && key == OrvaneUserData.KeyUserLocalData && after != stored && stored.StartsWith("text:{", StringComparison.Ordinal))
        {
            // A readable roster that lacks configured fish gets them added after its own records, which keep
            // every value (written out whole, with the fields they lacked at their defaults).
            var was = System.Text.Json.Nodes.JsonNode.Parse(stored["text:".Length..])!["LocalData"]!.AsArray();
            var now = System.Text.Json.Nodes.JsonNode.Parse(after["text:".Length..])!["LocalData"]!.AsArray();
            Assert.True(now.Count > was.Count, $"the value changed to {after[..Math.Min(80, after.Length)]}");
            for (int i = 0; i < was.Count; i++)
                Assert.Equal(Json.Serialize(Json.Deserialize<ItemData>(was[i]!.ToJsonString())), Json.Serialize(Json.Deserialize<ItemData>(now[i]!.ToJsonString())));
        }
        else if (kept) Assert.True(after == stored, $"the value changed to {after[..Math.Min(80, after.Length)]}");
        else Assert.NotEqual(stored, after);
        AppBuild.TryDelete(dir);
    }

    static GameProcess.Result Launch(string dir, params string[] args)
    {
        var r = GameProcess.Run(["--headless", "--data-dir", dir, "--seed", "5", .. args], timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {string.Join(" | ", r.StdErr.TakeLast(3))}");
        return r;
    }
}
