using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Engine.Testing;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data;

/// <summary>
/// A headless game whose front-menu scene holds the user data with a small configuration:
/// three fish ("alpha" owned, "beta" needing 3 trials, "gamma"), four species (sea, river,
/// sea, jellyfish of type 3) and tasks on maps 1 and 2. <see cref="Launch"/> is one program
/// start against the store as it stands.
/// </summary>
public sealed class UserDataWorld : IDisposable
{
    public const string Version = "1.0";

    public UserDataWorld(bool sqlite = false, Action<OrvaneUserData>? configure = null)
    {
        Host = new GameHost(seed: 1, sqlitePrefs: sqlite);
        Host.Version.Text = Version;
        Configure = configure ?? DefaultConfiguration;
        Host.RegisterScene(0, "FrontMenu", _ =>
        {
            SceneExtras?.Invoke();
            var holder = new SceneObject("OrvaneUserData");
            holder.SetActive(false);
            Configure(holder.AddComponent<OrvaneUserData>());
            holder.SetActive(true);
            if (WithAlertPanel) Alerts = new SceneObject("AlertPanel").AddComponent<FakeAlertPanel>();
        });
    }

    public GameHost Host { get; }
    public IPrefsStore Store => Host.Engine.PrefsStore;
    public Action<OrvaneUserData> Configure { get; set; }
    public bool WithAlertPanel { get; set; } = true;
    public FakeAlertPanel? Alerts { get; private set; }
    /// <summary>More objects for the front-menu scene, created before the user data.</summary>
    public Action? SceneExtras { get; set; }

    public OrvaneUserData Data => OrvaneUserData.Instance!;

    /// <summary>A fresh program start: the surviving instance goes, scene 0 is built and starts up again.</summary>
    public OrvaneUserData Launch(string? version = null)
    {
        if (version is not null) Host.Version.Text = version;
        var previous = OrvaneUserData.Instance;
        if (previous.IsAlive())
        {
            EngineObject.Destroy(previous.SceneObject);
            Host.Step();
        }
        Host.LoadScene(0);
        return Data;
    }

    /// <summary>Closes the SQLite file and opens it again, so what follows reads what reached the disk.</summary>
    public void ReopenStore()
    {
        Host.Engine.PrefsStore.Dispose();
        Host.Engine.PrefsStore = new SqlitePrefsStore(Host.PrefsFile);
    }

    /// <summary>A hub in the active scene with a living player fish.</summary>
    public FakeHub AddHub(int hp = 20)
    {
        var hub = new SceneObject("Hub").AddComponent<FakeHub>();
        hub.Player = new FakePlayer { HPNow = hp };
        return hub;
    }

    public static void DefaultConfiguration(OrvaneUserData d)
    {
        d.PlayerConfigData = new() { new() { FishName = "alpha" }, new() { FishName = "beta" }, new() { FishName = "gamma" } };
        d.PlayerConfigItemData = new()
        {
            new() { FishName = "alpha", IsUnlocked = true, NextLevelNeedExp = 10, InitHP = 20, InitDamage = 10, InitZoomX = 0.3f, IsCanTry = true },
            new() { FishName = "beta", NeedTry = 3, NextLevelNeedExp = 12, InitHP = 30, InitDamage = 12, InitZoomX = 0.35f },
            new() { FishName = "gamma", NeedTry = 2, NextLevelNeedExp = 14, InitHP = 40, InitDamage = 14, InitZoomX = 0.4f },
        };
        d.AllRiverNpcFishData = new()
        {
            new() { PlayerFishName = "sardine", FishType = 1 },
            new() { PlayerFishName = "carp", FishType = 2 },
            new() { PlayerFishName = "tuna", FishType = 1 },
            new() { PlayerFishName = "jelly", FishType = 3 },
        };
        d.MapTaskConfA.TaskConfList = new()
        {
            new() { TaskId = 1, FishId = 0, NeedKNum = 2, SuccessExpVal = 5 },
            new() { TaskId = 2, FishId = 2, NeedKNum = 1, SuccessExpVal = 7 },
        };
        d.MapTaskConfB.TaskConfList = new()
        {
            new() { TaskId = 10, FishId = 1, NeedKNum = 1, SuccessExpVal = 3 },
            new() { TaskId = 11, FishId = 1, NeedKNum = 2, SuccessExpVal = 4 },
            new() { TaskId = 12, FishId = 1, NeedKNum = 1, SuccessExpVal = 6 },
        };
    }

    public void Dispose() => Host.Dispose();
}
