using System.Globalization;
using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Bench;

/// <summary>
/// Fills a map scene for a measured run: at its second frame (after the hub has configured the species
/// groups) every group is brought to its quota, or, with <see cref="WildFish"/> set, that many wild fish
/// are spread over the map across the groups; and once a second the meat in the water is topped up to
/// <see cref="Meat"/> pieces, dropped at random points under the surface.
/// </summary>
sealed class BenchCrowd : Component
{
    /// <summary>Meat pieces kept in the water; 0: none added.</summary>
    public int Meat;
    /// <summary>Wild fish spread over the map in place of the groups' own; -1: every group at its quota.</summary>
    public int WildFish = -1;
    public int Map = 1;

    int _frame;
    float _nextMeat;
    int _made;
    GameRandom _random = new(11);

    // protected internal: the bench sees the engine's internals (it copies the physics world).
    protected internal override void Update()
    {
        if (++_frame == 2) Fill();
        if (_frame < 2 || Meat <= 0 || Clock.Time < _nextMeat) return;
        _nextMeat = Clock.Time + 1f;
        TopUpMeat();
    }

    void Fill()
    {
        var groups = FindObjectsOfType<OrvaneFishManager>();
        var map = MapLibrary.For(GameEngine.Current)[Map];
        float half = map.Terrain.Size * 0.4f;
        if (WildFish < 0)
        {
            foreach (var g in groups)
                for (int i = g.Fish.Count; i < g.NeedFishTotal; i++)
                {
                    var offset = new Vector3(_random.Float(-1f, 1f), _random.Float(-0.4f, 0.4f), _random.Float(-1f, 1f)) * 14f;
                    g.CreateFish(g.Transform.Position + offset)?.Transform.SetPositionAndRotation(g.Transform.Position + offset, Quat.Euler(0f, _random.Float(0f, 360f), 0f));
                }
            return;
        }
        foreach (var g in groups)
        {
            foreach (var f in g.Fish) Destroy(f.SceneObject);
            g.NeedFishTotal = WildFish == 0 ? 0 : (WildFish + groups.Count - 1) / groups.Count;
        }
        for (int i = 0; i < WildFish; i++)
        {
            var g = groups[i % groups.Count];
            var at = new Vector3(_random.Float(-half, half), g.Transform.Position.Y + _random.Float(-4f, 4f), _random.Float(-half, half));
            g.CreateFish(at)?.Transform.SetPositionAndRotation(at, Quat.Euler(0f, _random.Float(0f, 360f), 0f));
        }
    }

    void TopUpMeat()
    {
        var hub = qv_TouchHelper.Instance;
        if (hub is null || hub.MeatObj.Count == 0) return;
        var map = MapLibrary.For(GameEngine.Current)[Map];
        float half = map.Terrain.Size * 0.4f;
        int missing = Meat - FindObjectsOfType<TheFishFoodData>().Count;
        for (int i = 0; i < missing; i++)
        {
            var template = hub.MeatObj[_random.Int(0, hub.MeatObj.Count - 1)];
            if (!template.IsAlive()) continue;
            var at = new Vector3(_random.Float(-half, half), map.SurfaceHeight - _random.Float(3f, 20f), _random.Float(-half, half));
            var piece = SceneObject.Instantiate(template, at, template.Transform.LocalRotation);
            piece.Name = "Food_Bench_" + (++_made).ToString(CultureInfo.InvariantCulture);
        }
    }
}
