using System.Numerics;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

/// <summary>
/// A headless game on the real front menu (scene 0 with the shipped configuration) and five small
/// stand-in maps at build indices 1 to 5, each one object named "PlayScene{n}". The advertising host
/// is the desktop one unless a test installs another or none.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public const string Version = "2.1.0";

    /// <summary>The configured fish in carousel order: owned, then NeedTry 1, 2, 3, 4, 5.</summary>
    public const string Owned = "石斑鱼";
    public const string NeedsOne = "梭子鱼";
    public const string NeedsTwo = "锤头鲨";

    public MenuWorld(AdHost ads = AdHost.Desktop, float videoSeconds = 5f)
    {
        Host = new GameHost(seed: 1);
        Host.Version.Text = Version;
        GameScenes.Register(Host.Engine);
        for (int map = 1; map <= 5; map++)
        {
            string name = "PlayScene" + map;
            Host.RegisterScene(map, name, _ => new SceneObject(name));
        }
        // Every interstitial shows here; the pacing has tests of its own.
        if (ads == AdHost.Desktop) DesktopAds = PellumoDesktopHost.Register(Host.Engine, videoSeconds, InterstitialPacing.None(Host.Engine));
        else if (ads == AdHost.Recording) JavaClassRegistry.For(Host.Engine).Register(RecordingAds = new RecordingAdHost());
    }

    public enum AdHost { None, Desktop, Recording }

    public GameHost Host { get; }
    public PellumoDesktopHost? DesktopAds { get; }
    public RecordingAdHost? RecordingAds { get; }

    public HiMainLib Menu => EngineObject.FindObjectOfType<HiMainLib>()!;
    public OrvaneUserData Data => OrvaneUserData.Instance!;
    public OrvaneFishItemUI Card => EngineObject.FindObjectOfType<OrvaneFishItemUI>(includeInactive: true)!;
    public OrvaneFishScrollView Carousel => EngineObject.FindObjectOfType<OrvaneFishScrollView>(includeInactive: true)!;

    /// <summary>Loads scene 0 and runs its first frame; with <paramref name="dismissHint"/> the new-player hint is closed as a player would.</summary>
    public void Launch(bool dismissHint = true)
    {
        Host.LoadScene(0);
        Host.Step();
        if (dismissHint && Shown("NewUserUI")) Tap("NewUserCloseButton");
    }

    /// <summary>A finger tap on a widget by name; fails when the UI did not take it.</summary>
    public void Tap(string widget)
    {
        Assert.True(Host.TapWidget(widget), $"'{widget}' did not take the tap");
        Host.Step();
    }

    /// <summary>A left click at the centre of a widget through the mouse, as the window delivers it.</summary>
    public void Click(string widget)
    {
        Host.Engine.Bind();
        var o = SceneObject.Find(widget) ?? throw new InvalidOperationException($"No active object '{widget}'.");
        Host.Click(UiRect.Of(o).ScreenRect.Center);
        Host.Step();
    }

    public bool Shown(string name)
    {
        Host.Engine.Bind();
        return SceneObject.Find(name) is not null;
    }

    public bool Shown(SceneObject? panel) => panel.IsAlive() && panel.ActiveInHierarchy;

    public T Widget<T>(string name) where T : Component
    {
        Host.Engine.Bind();
        return (SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.")).GetComponent<T>()!;
    }

    /// <summary>From the main panel through map, difficulty and mode to the fish panel.</summary>
    public void ChooseMap(int map = 1, int difficulty = 1, int mode = 1)
    {
        if (Shown("JoinButton")) Tap("JoinButton");
        if (map >= 4 && Shown("NextPageButton")) Tap("NextPageButton");
        Tap("Map" + map);
        Tap("Difficulty" + difficulty);
        Tap("Mode" + mode);
    }

    /// <summary>Selects the fish at a carousel position and waits for the scroll to settle.</summary>
    public void ChooseFish(int index)
    {
        Carousel.SelectCell(index);
        Host.Advance(0.5f);
    }

    public ItemData Record(string fish) => Data.CacheUserData.LocalData.First(r => r.FishName == fish);

    public void Online(bool online) => Host.Network.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>A callback from the advertising host to the bridge's receiver, delivered at the end of the next frame.</summary>
    public void HostCalls(string method, string flag)
    {
        HostMessages.For(Host.Engine).Post(AndroidCustomAPI.ReceiverObjectName, method, flag);
        Host.Step();
    }

    public int Count(string logText) => Host.Log.Lines().Count(l => l.Contains(logText, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}

/// <summary>The advertising host's class as a recorder: every static call, and nothing on screen.</summary>
public sealed class RecordingAdHost : IJavaClass
{
    public readonly List<(string Method, string? Flag)> Calls = new();
    public string ClassName => AndroidAdLib.HostClassName;
    public object NewInstance() => new object();

    public bool TryCallStatic(string method, IReadOnlyList<object?> args)
    {
        Calls.Add((method, args.Count > 0 ? args[0] as string : null));
        return true;
    }

    public int Videos => Calls.Count(c => c.Method == PellumoDesktopHost.ShowVideoMethod);
    public int Interstitials => Calls.Count(c => c.Method == PellumoDesktopHost.ShowInterstitialMethod);
}
