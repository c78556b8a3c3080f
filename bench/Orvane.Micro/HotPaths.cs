using System.Reflection;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.WildFish;

namespace Orvane.Micro;

/// <summary>
/// The calls the game makes thousands of times a second, each alone on a live map: their garbage per call
/// (goal: none) and their time. Every call goes through the same facade game code uses.
/// </summary>
[MemoryDiagnoser]
public class HotPaths
{
    LiveMap _map = null!;
    Action _cruise = null!;
    TheFishLib _cruiser = null!;
    readonly List<Collider> _found = new();
    readonly NullPainter _painter = new();
    UiSystem _ui = null!;
    Action _placeCues = null!;
    // Next fish ray or mouth to use; the calls walk all of them in turn.
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _map = LiveMap.Start();
        _cruiser = _map.Fish.FirstOrDefault(Cruising)
            ?? throw new InvalidOperationException($"No wild fish is cruising on map {LiveMap.Map}.");
        // Update is the engine's callback, not public: the benchmark calls it the way the engine does, once a frame.
        var update = typeof(TheFishLib).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _cruise = update.CreateDelegate<Action>(_cruiser);
        _ui = UiSystem.For(_map.Host.Engine);
        _ui.Draw(_painter);
        if (_painter.Calls == 0) throw new InvalidOperationException("The play HUD drew nothing.");
        var cues = PlayCues.Instance ?? throw new InvalidOperationException($"Map {LiveMap.Map} has no play cues.");
        // LateUpdate is the engine's callback too: the cues' whole placement of a frame (reticle, markers, arrows).
        var late = typeof(PlayCues).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _placeCues = late.CreateDelegate<Action>(cues);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A fish that started tracking prey mid-run was no longer measured cruising.
        if (!Cruising(_cruiser)) Console.Error.WriteLine("warning: the measured fish stopped cruising during the run");
        _map.Dispose();
    }

    static bool Cruising(TheFishLib f) => f.Behaviour == WildBehaviour.Cruise;

    [Benchmark(Description = "cruising wild fish: one update")]
    public void CruisingFishUpdate() => _cruise();

    [Benchmark(Description = "ray cast (fish obstacle ray)")]
    public bool RayCast()
    {
        var ray = _map.Rays[Next(_map.Rays.Length)];
        return Physics.RayCast(ray.Origin, ray.Direction, out _, ray.Length);
    }

    [Benchmark(Description = "sphere query (prey search, r 30)")]
    public int SphereQuery()
    {
        Physics.OverlapSphere(_map.Mouths[Next(_map.Mouths.Length)], TheFishLib.SearchRadius, _found);
        return _found.Count;
    }

    [Benchmark(Description = "play HUD redraw")]
    public void HudRedraw() => _ui.Draw(_painter);

    [Benchmark(Description = "play cues: one placement")]
    public void CuePlacement() => _placeCues();

    int Next(int count)
    {
        int i = _next;
        _next = i + 1 == count ? 0 : i + 1;
        return i;
    }

    /// <summary>Counts the draws and draws nothing: what is left is the UI's own walk of the HUD.</summary>
    sealed class NullPainter : IUiPainter
    {
        public long Calls;
        public void DrawRect(Rect rect, Color color, float rotation) => Calls++;
        public void DrawSprite(Rect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation) => Calls++;
        public void DrawText(Rect rect, TextLayout layout, float rotation) => Calls++;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
