/*
 * Steps an engine host and checks the marker that a MinimapTrackedFish puts on the minimap. The
 * constructor builds a canvas, a minimap and a Hub that hands out the map and the player, with the
 * player null until a test sets one. Spawn makes a fish with a bite strength and a marker image.
 * Registration happens as the host is stepped, so tests set the player and the bite first, step,
 * then read the map through MarkerOf or HasMarker. xUnit builds a new instance for each test, and
 * Dispose closes its host.
 */
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Scenery;
using Orvane.Game.Tests.Data;

namespace Orvane.Game.Tests.Scenery;

/// <summary>Wild fish markers on the minimap: danger colour from the fish's bite against the player's health, chosen once.</summary>
public class MinimapTrackedFishTests : IDisposable
{
    /// <summary>
    /// Ordered from level 1, the hardest bite, to level 5, the mildest, so level n sits at index n
    /// - 1.
    /// </summary>
    static readonly Color[] Levels = [Color.Red, new(1f, 0.5f, 0f), Color.Yellow, new(0.5f, 1f, 0.5f), Color.Blue];

    /// <summary>The hub's scenery side: danger colours and the minimap, beside the player controller.</summary>
    sealed class Hub : Component, IGameHub, IDangerColours
    {
        public FakePlayer? Player;
        public Minimap? Map;
        /// <summary>
        /// Reads the field on each access, so a test can supply the player in the middle of a run.
        /// </summary>
        public IPlayerFish? PlayerCtr => Player;
        public SceneObject? TaskPanelUI => null;
        public void DoShowValUI(int type, int n) { }
        public void MyNewFish() { }
        public void DoShowTaskUI() { }
        public void DoShowFAQ(bool show, string msg) { }
        public Color DLevel_1 => Levels[0];
        public Color DLevel_2 => Levels[1];
        public Color DLevel_3 => Levels[2];
        public Color DLevel_4 => Levels[3];
        public Color DLevel_5 => Levels[4];
        public Minimap? miniMap => Map;
    }

    sealed class WildFish : Component, IFishDamage
    {
        public int Damage;
        public int FishDamage => Damage;
    }

    readonly GameHost _host = new();
    readonly Hub _hub;
    readonly Minimap _map;
    readonly Sprite _icon = new("marker", 8, 8);

    public MinimapTrackedFishTests()
    {
        var canvas = UiBuilder.CreateCanvas("Hud");
        _map = UiBuilder.Create<Minimap>("MiniMap", canvas.UiRect);
        _hub = new SceneObject("Hub").AddComponent<Hub>();
        _hub.Map = _map;
    }

    public void Dispose() => _host.Dispose();

    (SceneObject Fish, WildFish Wild, MinimapTrackedFish Marker) Spawn(int damage)
    {
        var fish = new SceneObject("Fish") { Tag = "FishAI" };
        var wild = fish.AddComponent<WildFish>();
        wild.Damage = damage;
        var image = UiBuilder.Create<Image>("Radar", _map.UiRect);
        image.Sprite = _icon;
        var marker = fish.AddComponent<MinimapTrackedFish>();
        marker.radarMarkerImage = image;
        return (fish, wild, marker);
    }

    MinimapMarker MarkerOf(SceneObject fish) => Assert.Single(_map.Markers, m => m.Owner == fish);

    /// <summary>
    /// The pairs 60/61 and 80/81 pin the edges: a bite of exactly 60, 80 or 100 percent of the
    /// health still gets the milder level. A bite of 0 and a health of 0 both give the no-danger
    /// colour.
    /// </summary>
    [Theory]
    // bite, player health, danger level (0: the no-danger colour)
    [InlineData(30, 100, 5)]
    [InlineData(40, 100, 4)]
    [InlineData(61, 100, 3)]
    [InlineData(60, 100, 4)]
    [InlineData(81, 100, 2)]
    [InlineData(80, 100, 3)]
    [InlineData(100, 100, 2)]
    [InlineData(120, 100, 1)]
    [InlineData(0, 100, 0)]
    [InlineData(50, 0, 0)]
    public void AFishIsMarkedByHowHardItBitesAgainstThePlayersHealth(int damage, int health, int level)
    {
        _hub.Player = new FakePlayer { HPNow = health };
        var (fish, _, _) = Spawn(damage);
        _host.Step();

        var marker = MarkerOf(fish);
        Assert.Equal(level == 0 ? MinimapTrackedFish.NoDanger : Levels[level - 1], marker.Color);
        Assert.Same(_icon, marker.Icon);
    }

    [Fact]
    public void TheColourIsChosenOnceAtRegistration()
    {
        _hub.Player = new FakePlayer { HPNow = 100 };
        var (fish, wild, _) = Spawn(30);
        _host.Step();
        // Against 10 health a bite of 120 would be level 1, so a marker that recomputed its colour
        // would turn from blue to red.
        wild.Damage = 120;
        _hub.Player.HPNow = 10;
        _host.Step(120);
        Assert.Equal(Levels[4], MarkerOf(fish).Color);
    }

    [Fact]
    public void BeforeThePlayerExistsItRetriesEverySecondUntilItCanRegister()
    {
        var (fish, _, _) = Spawn(40);
        _host.Step();
        _host.Advance(2.5f);
        Assert.False(_map.HasMarker(fish));

        _hub.Player = new FakePlayer { HPNow = 100 };
        _host.Advance(0.4f);                 // 2.9 s: the next check is at 3 s
        Assert.False(_map.HasMarker(fish));
        // About 3.1 s, just past that check; 40 against 100 is level 4, hence index 3.
        _host.Advance(0.2f);
        Assert.Equal(Levels[3], MarkerOf(fish).Color);
    }

    [Fact]
    public void DestroyingTheMarkerRemovesItFromTheMap()
    {
        _hub.Player = new FakePlayer { HPNow = 100 };
        var (fish, _, marker) = Spawn(30);
        _host.Step();
        Assert.True(_map.HasMarker(fish));
        // Only the component is destroyed, so the removal has to come from the marker's own
        // teardown and not from the end of the fish.
        EngineObject.Destroy(marker);
        _host.Step();
        Assert.True(fish.IsAlive());
        Assert.False(_map.HasMarker(fish));
    }

    [Fact]
    public void WithoutAMinimapNothingIsRegisteredAndNothingFails()
    {
        // The hub stops offering the map, but the map object stays in the scene, so its Markers
        // can still be checked for entries.
        _hub.Map = null;
        _hub.Player = new FakePlayer { HPNow = 100 };
        var (fish, _, marker) = Spawn(30);
        _host.Step();
        // Covers the teardown of a marker that has no registration to undo.
        EngineObject.Destroy(fish);
        _host.Step();
        Assert.Empty(_map.Markers);
        Assert.False(_host.Log.Contains("MinimapTrackedFish", LogLevel.Error));
    }
}
