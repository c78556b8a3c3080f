/*
 * Builds the whole sandbox in one pass of Build: the fog settings and sun first, then the seabed,
 * walls, rocks and zones, then the fish, the two cameras and the screen interface. Each step makes
 * its own scene objects, and the later steps take what the earlier ones return: the cameras need
 * the fog colour, the follow camera needs the fish, and the interface needs the fish, rocks and
 * zones for its stick and minimap. Nothing here runs per frame except the callbacks given to the
 * swimmer and the carousel; motion and contact logging belong to the components attached along the
 * way.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Content.Sandbox;

/// <summary>
/// A development scene for the engine: a capsule fish steered by the keyboard over a heightfield seabed
/// between rocks and walls, two trigger zones that log contacts, fog and light, and a top-down camera
/// whose picture is shown on a floating screen.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Side of the square world in units, centred on the origin, so it runs from -60 to 60 in x and
    /// z. The seabed's cells, the walls and the overview camera's view all derive from it, while
    /// the rock ranges, zone places and fish start are fixed numbers that do not follow a change.
    /// </summary>
    public const float Size = 120f;
    /// <summary>
    /// Height samples per side, one more than the cells: 41 samples make 40 cells.
    /// </summary>
    const int Grid = 41;

    /// <summary>
    /// The fish must exist before the main camera and the interface are built, since the camera
    /// starts from its position and the interface looks up its SandboxSwimmer.
    /// </summary>
    public static void Build(Scene scene)
    {
        var look = new SceneObject("Look").AddComponent<RenderSettings>();
        look.FogColor = new Color(0.06f, 0.27f, 0.36f);
        look.FogDensity = 0.018f;
        look.SurfaceHeight = 25f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.85f);

        BuildSeabed();
        BuildWalls();
        var rocks = BuildRocks();
        var zones = new[]
        {
            Zone("ZoneKelp", new Vector3(-20f, 4f, 10f), new Vector3(12f, 10f, 12f)),
            Zone("ZoneCave", new Vector3(25f, 4f, -20f), new Vector3(10f, 10f, 10f)),
        };

        var fish = BuildFish(new Vector3(0f, 5f, -30f));
        BuildMainCamera(look.FogColor, fish);
        BuildOverviewScreen(look.FogColor);
        BuildHud(fish, rocks, zones);
    }

    /// <summary>
    /// Sums broad hills and a finer, lower ripple, then sinks the result by 4. The inputs are
    /// sample indices, not units, so changing Grid changes how wide the hills are in the world.
    /// </summary>
    static float Height(int i, int j)
        => 6f * Perlin.Noise(i * 0.13f, j * 0.13f) + 2f * Perlin.Noise(i * 0.5f + 7f, j * 0.5f + 3f) - 4f;

    static void BuildSeabed()
    {
        // 120 / 40 = 3 units per cell.
        float cell = Size / (Grid - 1);
        // The mesh and the collider both read this one array, so the bed that is seen is the bed
        // that is bumped into.
        var heights = new float[Grid, Grid];
        for (int i = 0; i < Grid; i++)
            for (int j = 0; j < Grid; j++)
                heights[i, j] = Height(i, j);
        var sand = new Color(0.76f, 0.7f, 0.52f);
        var weed = new Color(0.32f, 0.48f, 0.3f);
        // Colour follows height: weed at -3, sand at 3, and an even mix at 0.
        var mesh = MeshBuilder.Heightfield(Grid, Grid, cell, (i, j) => heights[i, j], h => Color.Lerp(weed, sand, Mathf.InverseLerp(-3f, 3f, h)), "Seabed");
        var ground = new SceneObject("Seabed") { Tag = "IsObstacles" };
        // The heightfield starts at its corner, so moving it back by half its size centres it on
        // the origin.
        ground.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        ground.AddComponent<MeshRenderer>().Set(mesh, new Material("Seabed"));
        var collider = ground.AddComponent<HeightfieldCollider>();
        collider.Heights = heights;
        collider.CellSize = cell;
    }

    static void BuildWalls()
    {
        var stone = new Material("Wall") { Color = new Color(0.35f, 0.38f, 0.42f) };
        // Walls are centred on the world's edge and 1 thick, so their inner faces stand at 59.5.
        // With a centre at y 8 and a height of 24 they reach from -4 to 20.
        float half = Size / 2f;
        (string, Vector3, Vector3)[] walls =
        [
            ("WallNorth", new(0, 8, half), new(Size, 24, 1)),
            ("WallSouth", new(0, 8, -half), new(Size, 24, 1)),
            ("WallEast", new(half, 8, 0), new(1, 24, Size)),
            ("WallWest", new(-half, 8, 0), new(1, 24, Size)),
        ];
        foreach (var (name, at, size) in walls)
        {
            var w = new SceneObject(name) { Tag = "IsObstacles" };
            w.Transform.Position = at;
            w.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(size, Color.White, name), stone);
            w.AddComponent<BoxCollider>().Size = size;
        }
    }

    static List<SceneObject> BuildRocks()
    {
        var rocks = new List<SceneObject>();
        var rock = new Material("Rock") { Color = new Color(0.55f, 0.5f, 0.47f) };
        var random = new GameRandom(7);
        // Fourteen tries, not fourteen rocks: a place that is refused is skipped without a
        // replacement, and its number is then missing from the rock names.
        for (int k = 0; k < 14; k++)
        {
            // The draws come from one sequence, so adding, removing or reordering one shifts the
            // rocks after it. A refused place uses up three draws, a kept one five.
            var at = new Vector3(random.Float(-50f, 50f), random.Float(0f, 3f), random.Float(-45f, 50f));
            if (Vector3.Distance(at, new Vector3(0, 0, -30)) < 10f) continue; // keep the start clear
            if (MathF.Abs(at.X - 25f) < 9f && at.Z < -8f) continue;            // and the swim into the cave zone
            float r = random.Float(1.5f, 4f);
            var o = new SceneObject($"Rock{k}") { Tag = "IsObstacles" };
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(1f, random.Float(0.6f, 1.4f), 1f);
            o.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(r, Color.White, 14, 10, "Rock"), rock);
            o.AddComponent<SphereCollider>().Radius = r;
            rocks.Add(o);
        }
        return rocks;
    }

    static SceneObject Zone(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        // The trigger and the glowing box share one size, so the visible edge is where entering
        // and leaving are logged.
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<ZoneReporter>();
        // Double-sided, so the glow still shows when the camera is inside the zone.
        var glow = new Material(name) { Color = new Color(0.4f, 0.9f, 0.7f, 0.18f), Transparent = true, DoubleSided = true, Shader = ShaderKind.UnlitFogged };
        o.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(size, Color.White, name), glow);
        return o;
    }

    static SceneObject BuildFish(Vector3 at)
    {
        var fish = new SceneObject("Fish") { Tag = "Player" };
        fish.Transform.Position = at;
        var body = fish.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // SandboxSwimmer sets the heading itself, so contacts must not spin the body.
        body.Freeze = BodyFreeze.Rotation;
        var model = new SceneObject("Model");
        model.Transform.SetParent(fish.Transform, false);
        model.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f); // the capsule mesh stands on y; lay it along z
        model.AddComponent<MeshRenderer>().Set(MeshBuilder.Capsule(0.8f, 3.2f, new Color(1f, 0.62f, 0.25f), name: "FishBody"), new Material("Fish"));
        var volume = new SceneObject("Volume");
        volume.Transform.SetParent(model.Transform, false);
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.8f;
        capsule.Height = 3.2f;
        // Axis 1 is y, matching the upright mesh. As a child of the turned Model, the capsule lies
        // along z together with it.
        capsule.Direction = 1;
        var camPoint = new SceneObject("CamPoint");
        camPoint.Transform.SetParent(fish.Transform, false);
        // The same offset at which BuildMainCamera starts the camera.
        camPoint.Transform.LocalPosition = new Vector3(0f, 3f, -9f);
        fish.AddComponent<SandboxSwimmer>();
        return fish;
    }

    static Camera BuildMainCamera(Color fog, SceneObject fish)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = fish.Transform.Position + new Vector3(0, 3, -9);
        var cam = o.AddComponent<Camera>();
        // Matching the fog lets distant things fade into the background without a visible edge.
        cam.BackgroundColor = fog;
        cam.FarClip = 300f;
        var rig = o.AddComponent<FollowCameraRig>();
        rig.MoveSpeed = 4f;
        rig.FollowVelocity = true;
        rig.SetTarget(fish.Transform);
        return cam;
    }

    static void BuildOverviewScreen(Color fog)
    {
        var target = new RenderTexture(256, 256, "Overview");
        var top = new SceneObject("OverviewCamera");
        top.Transform.Position = new Vector3(0f, 90f, 0f);
        top.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var cam = top.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the view's height: 60 units each way on a square texture takes in the whole seabed.
        cam.OrthographicSize = Size / 2f;
        cam.TargetTexture = target;
        cam.BackgroundColor = fog;
        cam.FogCulling = false;

        var screen = new SceneObject("OverviewScreen");
        screen.Transform.Position = new Vector3(0f, 14f, 20f);
        screen.Transform.Rotation = Quat.Euler(-90f, 180f, 0f); // stand the plane up, facing the start
        var mat = new Material("OverviewScreen") { Texture = target, Shader = ShaderKind.Unlit, DoubleSided = true };
        screen.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(16f, 16f, 1, 1, Color.White, "Screen"), mat);
    }

    static void BuildHud(SceneObject fish, List<SceneObject> rocks, SceneObject[] zones)
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        canvas.ScreenMatch = CanvasScreenMatch.Expand;
        var root = UiRect.Of(canvas.SceneObject);
        var help = UiBuilder.Create<Text>("Help", root);
        help.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(900f, 40f));
        LocalText.Attach(help, TextKey.SandboxHelp);
        help.FontSize = 24f;
        help.Color = Color.White;

        var stick = UiBuilder.Create<Joystick>("Joystick", root);
        stick.UiRect.AnchorAt(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(220f, 220f));
        stick.UseMoveKeys = false; // the keys already steer the swimmer
        // The swimmer calls this on each update, adds it to the keys and clamps the sum to length
        // 1, so using both is no faster than one at full deflection.
        fish.GetComponent<SandboxSwimmer>()!.ExtraAxes = () => stick.Axes;

        var map = UiBuilder.Create<Minimap>("Minimap", root);
        map.UiRect.AnchorAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 220f));
        map.Range = 70f;
        map.Track(fish);
        foreach (var rock in rocks) map.AddMarker(rock, null, new Color(0.8f, 0.75f, 0.6f));
        foreach (var zone in zones) map.AddMarker(zone, null, new Color(0.4f, 1f, 0.7f));

        BuildCarousel(root);
    }

    static readonly Color[] CellColours =
    [
        new(0.95f, 0.55f, 0.25f), new(0.3f, 0.75f, 0.95f), new(0.55f, 0.9f, 0.45f),
        new(0.95f, 0.8f, 0.3f), new(0.8f, 0.45f, 0.9f), new(0.95f, 0.4f, 0.5f),
    ];

    static void BuildCarousel(UiRect root)
    {
        var strip = UiBuilder.CreateRect("Carousel", root);
        strip.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(560f, 140f));
        var back = strip.SceneObject.AddComponent<Panel>();
        back.Color = new Color(0f, 0.05f, 0.1f, 0.45f);
        var carousel = strip.SceneObject.AddComponent<Carousel>();
        carousel.CellInterval = 0.2f;
        var label = UiBuilder.Create<Text>("CarouselLabel", strip);
        label.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(400f, 30f));
        label.Alignment = TextAlignment.MiddleCenter;
        label.FontSize = 20f;
        label.Color = Color.White;
        carousel.CellFactory = i =>
        {
            var cell = UiBuilder.Create<Image>($"Cell {i}", strip);
            cell.UiRect.SizeDelta = new Vector2(90f, 90f);
            // The remainder wraps the colours, so a cell 6 would reuse the first one instead of
            // running past the array.
            cell.Color = CellColours[i % CellColours.Length];
            return cell.SceneObject;
        };
        carousel.OnCellPosition += (_, p, cell) =>
        {
            // Cells shrink and fade toward the strip's ends.
            float k = 1f - MathF.Min(1f, MathF.Abs(p - 0.5f) * 2f);
            // Full size at the middle and 0.6 at either end or beyond: p = 0.25 gives k = 0.5 and
            // a scale of 0.8.
            UiRect.Of(cell).Scale = 0.6f + 0.4f * k;
        };
        carousel.OnSelectionChanged += i => label.Text = GameText.Format(TextKey.SandboxCell, i);
        carousel.OnCellTapped += i =>
        {
            carousel.ScrollToIndex(i, 0.35f);
            Log.Info($"Sandbox: carousel cell {i} tapped.");
        };
        // Set after the factory and the handlers, so that they are in place for the cells this
        // count calls for.
        carousel.CellCount = CellColours.Length;
        // Fills the label for the first cell without relying on a selection change to do it.
        label.Text = GameText.Format(TextKey.SandboxCell, 0);
    }
}

