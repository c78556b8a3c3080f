using Orvane.TestAids;
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Engine.Testing;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Menu;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.StoreFaults;

/// <summary>
/// A save that fails in the middle of play (the store locked by another program, or turned read-only):
/// the kill that made it goes on as after a good save, bites keep working, the progress stays in memory,
/// one error line is logged and the player sees one short notice; once the store works again the latest
/// progress reaches the file.
/// </summary>
public class FailedSaveInPlayTests
{
    public static TheoryData<string> Faults => new() { "locked by another program", "read-only" };

    static IDisposable Break(string fault, RealGame game) => fault switch
    {
        "locked by another program" => PrefsFaults.HoldLock(game.Host.PrefsFile),
        _ => PrefsFaults.ReadOnly((SqlitePrefsStore)game.Store),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void PlaySurvivesAFailedSaveAndTheNextChanceWritesTheLatestProgress(string fault)
    {
        using var game = new RealGame(sqlite: true);
        FishAhead.InstallOnMaps(game.Engine, FishAhead.TaskSpecies);
        game.OpenMenu();
        game.OpenMap(1, played: true, frames: 60);
        var data = OrvaneUserData.Instance!;
        var record = data.GetNowInfo()!;
        var hub = qv_TouchHelper.Instance!;

        (string, int, int, int, bool) atFailure;
        using (Break(fault, game))
        {
            int before = record.NowExp + record.NowLevel * 1_000_000;
            Assert.True(BiteUntil(game, hub, () => record.NowExp + record.NowLevel * 1_000_000 != before), "no kill under the fault");
            atFailure = Copy(record);
            Assert.Equal("进度未能保存", hub.ShowFAQText!.Text);
            Assert.True(hub.ShowFAQText.SceneObject.ActiveInHierarchy);

            // Later bites are still processed, and their kills counted in memory.
            int kills = KillsLogged(game);
            Assert.True(BiteUntil(game, hub, () => KillsLogged(game) > kills || Copy(record) != atFailure), "bites stopped working after the failed save");
            game.Host.Advance(3f); // the notice's time is over, and no second notice comes
            Assert.False(hub.ShowFAQText.SceneObject.ActiveInHierarchy && hub.ShowFAQText.Text == "进度未能保存");

            var error = Assert.Single(game.Errors);
            Assert.Contains("Saved data could not be written", error);
            Assert.Contains(game.Host.PrefsFile, error);
            Assert.Empty(game.EscapedExceptions);
            Assert.True(game.Store.HasUnsavedChanges);
        }

        // The retry after the fault writes what is in memory now, not what failed then.
        game.Host.Advance((float)GameEngine.PrefsRetrySeconds + 0.5f);
        Assert.False(game.Store.HasUnsavedChanges);
        Assert.Contains(game.Host.Log.Lines(LogLevel.Info), l => l == GameEngine.LogSaveRecovered);
        var latest = Copy(record);
        using var reader = new SqlitePrefsStore(game.Host.PrefsFile);
        var stored = Json.Deserialize<UserData>(reader.GetString(OrvaneUserData.KeyUserLocalData)).LocalData.First(r => r.FishName == record.FishName);
        Assert.Equal(latest, Copy(stored));
        Assert.Single(game.Errors);
    }

    [Fact]
    public void AFailedSaveInTheMenuShowsTheNoticeInItsAlertPanel()
    {
        using var game = new RealGame(sqlite: true);
        game.OpenMenu();
        var menu = EngineObject.FindObjectOfType<HiMainLib>()!;
        using (PrefsFaults.ReadOnly((SqlitePrefsStore)game.Store))
        {
            OrvaneUserData.Instance!.IsNewUser = 1; // what closing the new-player hint saves
            game.Host.Step(2);
            Assert.True(menu.AlertMsgPanel!.ActiveInHierarchy);
            Assert.Equal("进度未能保存", menu.AlertText!.Text);
            Assert.Equal(1, OrvaneUserData.Instance.IsNewUser);
        }
        Assert.Single(game.Errors);
    }

    /// <summary>Bites whenever the bite is armed, until the condition holds; false after 30 s of game time.</summary>
    static bool BiteUntil(RealGame game, qv_TouchHelper hub, Func<bool> done)
    {
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            if (done()) return true;
            if (!hub.isAttacking) hub.OnAttack();
            game.Host.Step();
        }
        return done();
    }

    static int KillsLogged(RealGame game) => game.Host.Log.Lines().Count(l => l.StartsWith("Task ", StringComparison.Ordinal) && l.Contains(" kills", StringComparison.Ordinal));

    static (string Fish, int Level, int Exp, int Trials, bool Owned) Copy(ItemData r) => (r.FishName, r.NowLevel, r.NowExp, r.NowTry, r.IsUnlocked);
}
