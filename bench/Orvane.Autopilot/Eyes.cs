using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Autopilot;

/// <summary>
/// The autopilot's eyes: the one place that turns the running game into a <see cref="ScreenView"/>,
/// from what the frame draws and nothing else. Things in the picture come from the screen camera and
/// the drawn meshes (projected, cut by the frame, faded out by the fog, hidden behind whatever solid
/// stands between them and the eye, the player's own fish included); the HUD from the widgets drawn
/// and their texts, fills and colours; the minimap from the dots it draws. No component of the game's
/// rules is read here, except to find which drawn meshes make up one fish, piece of meat or egg.
/// Parts: the picture (this file), the HUD (.Hud), the points of the scene (.Scene).
/// </summary>
public sealed partial class Eyes
{
    /// <summary>Below this share of its colour left by the fog, a thing is lost in the haze.</summary>
    public const float FogVisibility = 0.12f;

    /// <summary>A thing smaller than this on screen (pixels, its larger side) is not noticed.</summary>
    public const float SmallestNoticed = 3f;

    /// <summary>A thing smaller than this on screen (pixels, its larger side) is seen without its look.</summary>
    public const float SmallestMadeOut = 10f;

    /// <summary>How far off a judged distance is, as the spread of a log-normal factor (about ±15 %).</summary>
    public const float DistanceSpread = 0.15f;

    readonly GameEngine _engine;
    readonly int _seed;
    readonly Dictionary<SceneObject, Thing> _things = new(ReferenceEqualityComparer.Instance);
    readonly List<Thing> _drawn = new();
    readonly Vector3[] _corners = new Vector3[8];

    public Eyes(GameEngine engine, int seed)
    {
        _engine = engine;
        _seed = seed;
    }

    /// <summary>The picture of the frame just drawn, as a player sees it.</summary>
    public ScreenView Look()
    {
        _engine.Bind();
        var registry = RenderRegistry.For(_engine);
        var size = registry.ScreenSize;
        var camera = ScreenCamera(registry);
        var hud = ReadHud(size);
        if (camera is null)
            return new ScreenView { Time = _engine.Clock.UnscaledTimeAsDouble, Size = size, Hud = hud.View, Widgets = hud.Widgets, Minimap = hud.Minimap };

        var view = new CameraView(camera, size);
        GatherThings(registry);
        var settings = LookSettings();
        SelfView? self = null;
        Vector3? mouth = null;
        foreach (var thing in _drawn)
        {
            if (thing.Kind != ThingKind.Player || !Project(thing, view, out var box, out float distance)) continue;
            self = SeeSelf(thing, view, box, distance, out var m);
            mouth = m;
        }
        var seen = new List<SeenObject>();
        foreach (var thing in _drawn)
        {
            if (thing.Kind == ThingKind.Player || !Project(thing, view, out var box, out float distance)) continue;
            if (!IsNoticed(thing, view, box, distance, settings)) continue;
            // Too small on screen to tell one kind from another: only that it is a fish.
            string look = MathF.Max(box.Size.X, box.Size.Y) < SmallestMadeOut ? Looks.TooSmall : thing.Look;
            seen.Add(new SeenObject(KindOf(thing.Kind), look, box, Judged(thing.Root, distance, mouth)) { Id = thing.Root.InstanceId });
        }
        seen.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var threats = ReadCues(seen, hud.Widgets).Threats;
        return new ScreenView
        {
            Time = _engine.Clock.UnscaledTimeAsDouble,
            Size = size,
            Self = self,
            Objects = seen,
            Hud = hud.View,
            Widgets = hud.Widgets,
            Minimap = hud.Minimap,
            Scene = SampleScene(view, settings),
            Threats = threats,
        };
    }

    // ---- the camera

    /// <summary>The camera that paints the screen: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    static Camera? ScreenCamera(RenderRegistry registry)
    {
        Camera? first = null;
        foreach (var c in registry.Cameras)
        {
            if (c.TargetTexture is not null || !c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>One camera's pose and lens for this picture, projecting to pixels from the top-left.</summary>
    readonly struct CameraView(Camera camera, Vector2 size)
    {
        public readonly CameraPose Pose = camera.Pose;
        public readonly CameraLens Lens = camera.Lens;
        public readonly Vector2 Size = size;

        public Vector3 Eye => Pose.Position;

        /// <summary>x, y in pixels from the top-left; z the depth along the view (negative behind).</summary>
        public Vector3 ToScreen(Vector3 world) => CameraMath.WorldToScreen(world, Pose, Lens, Size);

        public PickRay RayThrough(Vector2 pixel) => CameraMath.ScreenToRay(pixel, Pose, Lens, Size);
    }

    // ---- the things drawn

    enum ThingKind { WildFish, Meat, Egg, Player }

    sealed class Thing(SceneObject root, ThingKind kind, string look)
    {
        public readonly SceneObject Root = root;
        public readonly ThingKind Kind = kind;
        public readonly string Look = look;
        public readonly List<MeshRenderer> Renderers = new();
    }

    /// <summary>Sorts this frame's drawn meshes into the things they belong to.</summary>
    void GatherThings(RenderRegistry registry)
    {
        foreach (var t in _things.Values) t.Renderers.Clear();
        _drawn.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.RenderMaterial is not { Enabled: true } material) continue;
            var root = OwnerOf(r.SceneObject, out var kind);
            if (root is null) continue;
            if (!_things.TryGetValue(root, out var thing))
            {
                thing = new Thing(root, kind, LookOf(kind, material));
                _things[root] = thing;
            }
            if (thing.Renderers.Count == 0) _drawn.Add(thing);
            thing.Renderers.Add(r);
        }
        // Things gone from the scene are forgotten.
        if (_things.Count > 4 * Math.Max(16, _drawn.Count))
            foreach (var gone in _things.Where(p => !p.Key.IsAlive()).Select(p => p.Key).ToList()) _things.Remove(gone);
    }

    /// <summary>The nearest object up the tree that is a wild fish, meat, the player's fish or the egg.</summary>
    static SceneObject? OwnerOf(SceneObject o, out ThingKind kind)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var s = t.SceneObject;
            switch (s.Tag)
            {
                case "FishAI": kind = ThingKind.WildFish; return s;
                case "IsFood": kind = ThingKind.Meat; return s;
                case "Player": kind = ThingKind.Player; return s;
            }
            if (s.Name == "Egg" && t.Parent is null)
            {
                kind = ThingKind.Egg;
                return s;
            }
        }
        kind = default;
        return null;
    }

    /// <summary>
    /// What a thing looks like, as an opaque name: fish of one species look alike whatever their size
    /// (the small-fish variant too), and the task banner's portrait of a species has the same look.
    /// </summary>
    static string LookOf(ThingKind kind, Material material) => kind switch
    {
        ThingKind.WildFish => Looks.OfModel(material.Name),
        ThingKind.Meat => "meat",
        ThingKind.Egg => "egg",
        _ => "self",
    };

    static SeenKind KindOf(ThingKind kind) => kind switch
    {
        ThingKind.Meat => SeenKind.Meat,
        ThingKind.Egg => SeenKind.Egg,
        _ => SeenKind.WildFish,
    };

    /// <summary>The thing's meshes projected: the box around every corner in front of the eye, cut to the frame.</summary>
    bool Project(Thing thing, in CameraView view, out ScreenBox box, out float distance)
    {
        box = default;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var bounds = Bounds.Empty;
        int inFront = 0;
        foreach (var r in thing.Renderers)
        {
            var local = r.Mesh!.Bounds;
            var world = r.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                _corners[i] = Vector3.Transform(corner, world);
                bounds = bounds.Encapsulate(_corners[i]);
                var p = view.ToScreen(_corners[i]);
                if (p.Z <= view.Lens.Near) continue;
                inFront++;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        distance = Vector3.Distance(view.Eye, bounds.Center);
        if (inFront == 0) return false;
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, view.Size);
        if (max.X <= min.X || max.Y <= min.Y) return false;
        box = new ScreenBox((min + max) / 2f, max - min);
        return true;
    }

    /// <summary>Big enough to notice, not lost in the fog, and not hidden behind a solid.</summary>
    static bool IsNoticed(Thing thing, in CameraView view, ScreenBox box, float distance, LookSettingsView settings)
    {
        if (MathF.Max(box.Size.X, box.Size.Y) < SmallestNoticed) return false;
        if (MathF.Exp(-settings.FogDensity * distance) < FogVisibility) return false;
        return !IsHidden(thing.Root, view, box);
    }

    /// <summary>
    /// Hidden when a solid stands between the eye and every one of five points of the thing's box (its
    /// middle and four points around it): the seabed, a rock, another fish or the player's own fish. A
    /// thing partly behind the own fish still shows where it sticks out. Meat held in the player's mouth
    /// is never hidden by the player's fish.
    /// </summary>
    static bool IsHidden(SceneObject root, in CameraView view, ScreenBox box)
    {
        float reach = Vector3.Distance(view.Eye, root.Transform.Position);
        foreach (var at in LineOfSightPoints)
        {
            var pixel = box.Centre + at * box.Size;
            var ray = view.RayThrough(pixel);
            if (IsClear(root, ray, reach)) return false;
        }
        return true;
    }

    static readonly Vector2[] LineOfSightPoints = [Vector2.Zero, new(-0.3f, -0.3f), new(0.3f, -0.3f), new(-0.3f, 0.3f), new(0.3f, 0.3f)];

    static bool IsClear(SceneObject root, PickRay ray, float reach)
    {
        if (!Physics.RayCast(ray.Origin, ray.Direction, out var hit, reach)) return true;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, root)) return true;
        // The hit lies well short of the thing: something solid is in front of it.
        return hit.Distance >= reach - 0.5f || root.Tag == "IsFood" && hit.SceneObject.CompareTag("Player");
    }

    /// <summary>The player's fish: its box, its mouth and the line its nose points along.</summary>
    static SelfView SeeSelf(Thing thing, in CameraView view, ScreenBox box, float distance, out Vector3 mouth)
    {
        var mouthObject = thing.Root.Transform.FindDeep("Mouth");
        mouth = mouthObject?.Position ?? thing.Root.Transform.Position;
        var forward = thing.Root.Transform.Forward;
        var line = new List<Vector2>(SelfView.AimDistances.Length);
        foreach (float d in SelfView.AimDistances)
        {
            var p = view.ToScreen(mouth + forward * d);
            line.Add(new Vector2(p.X, p.Y));
        }
        var m = view.ToScreen(mouth);
        return new SelfView(box, new Vector2(m.X, m.Y), distance, line) { MouthDistance = Vector3.Distance(view.Eye, mouth) };
    }

    /// <summary>
    /// How far a thing seems from the eye. A player judges it against their own fish: the part of the
    /// distance between the thing and the fish's mouth is misjudged by a factor (the same for the same
    /// thing), so what is beside the fish is judged closely and what is far off only roughly.
    /// </summary>
    float Judged(SceneObject root, float distance, Vector3? mouth)
    {
        float factor = Misjudged(root);
        if (mouth is not { } m) return distance * factor;
        return MathF.Max(0.1f, distance + (factor - 1f) * Vector3.Distance(root.Transform.Position, m));
    }

    /// <summary>The same thing is always misjudged by the same factor, drawn from the seed and the thing.</summary>
    float Misjudged(SceneObject root)
    {
        // A fixed mix of the seed and the thing (HashCode would differ from process to process).
        ulong z = unchecked((ulong)(uint)_seed << 32 | (uint)root.InstanceId) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        uint h = (uint)(z ^ (z >> 31));
        // Two uniforms from the hash, then a normal by Box-Muller.
        float u1 = ((h & 0xffff) + 1f) / 65537f, u2 = ((h >> 16) + 0.5f) / 65536f;
        float normal = MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
        return MathF.Exp(DistanceSpread * normal);
    }

    // ---- the scene's look

    readonly record struct LookSettingsView(float FogDensity, float SurfaceHeight);

    RenderSettings? _settings;

    LookSettingsView LookSettings()
    {
        if (!_settings.IsAlive()) _settings = EngineObject.FindObjectOfType<RenderSettings>();
        return _settings is null ? new LookSettingsView(0f, float.PositiveInfinity) : new LookSettingsView(_settings.FogDensity, _settings.SurfaceHeight);
    }
}
