/*
 * Launches the app three times on one data directory to follow the player's data through a first
 * run, a repeat run and a version change. Launch sets the version and requires a clean exit, and
 * Log reads the log afterwards. Between runs the test edits the stored roster directly, so the
 * order of the steps matters.
 */
using System.Text.Json.Nodes;
using Orvane.Engine.Storage;

namespace Orvane.EndToEnd.Tests;

public class UserDataRunTests
{
    /// <summary>
    /// The version is given through the ORVANE_VERSION environment variable, so one build can pose
    /// as several.
    /// </summary>
    static AppProcess.Result Launch(string dir, string version)
    {
        var r = AppProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir },
            new Dictionary<string, string?> { ["ORVANE_VERSION"] = version });
        Assert.True(r.ExitCode == 0, r.All);
        return r;
    }

    static string Log(string dir) => File.ReadAllText(Path.Combine(dir, "orvane.log"));

    [Fact]
    public void TheFirstRunBuildsTheRosterTheSecondReadsItAndAnUpdateKeepsLevels()
    {
        var dir = AppProcess.NewDataDir();

        Launch(dir, "1.0.0");
        Assert.Contains("玩家出数据本地初始化", Log(dir));
        Assert.Contains("First launch of version 1.0.0", Log(dir));

        Launch(dir, "1.0.0");
        Assert.Contains("Same version 1.0.0", Log(dir));
        // Holds only if each launch starts its log afresh, since the first run logged this text.
        Assert.DoesNotContain("First launch", Log(dir));

        // The first fish reaches level 12, as play would have saved it.
        string prefs = Path.Combine(dir, "prefs.db");
        // Closed before the next launch, which opens the same database.
        using (var store = new SqlitePrefsStore(prefs))
        {
            var doc = JsonNode.Parse(store.GetString("UserLocalData"))!;
            doc["LocalData"]![0]!["NowLevel"] = 12;
            store.SetString("UserLocalData", doc.ToJsonString());
        }

        Launch(dir, "9.9");
        string log = Log(dir);
        Assert.Contains("本地存在旧版本数据，待转移用户数据", log);
        Assert.Contains("待转移用户数据转移完毕", log);
        Assert.DoesNotContain(" ERROR ", log);
        using (var store = new SqlitePrefsStore(prefs))
        {
            Assert.Equal("9.9", store.GetString("OldVersion"));
            // The level must survive the transfer, which a rebuilt roster would not show.
            Assert.Equal(12, (int)JsonNode.Parse(store.GetString("UserLocalData"))!["LocalData"]![0]!["NowLevel"]!);
        }
    }
}
