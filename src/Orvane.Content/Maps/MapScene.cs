using System.Numerics;
using Orvane.Content.Hud;
using Orvane.Content.Models;
using Orvane.Content.Sounds;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;

namespace Orvane.Content.Maps;

/// <summary>
/// The play scene of map N (build index N): the map's world, the play camera with its follow rig,
/// the egg with its own camera, the suction effect, the mouth's bubbles, the sound sources with the synthesized sounds,
/// the HUD, the look pad, and the hub with every reference it needs.
/// </summary>
public static class MapScene
{
    /// <summary>The rig's resting catch-up rate, as the player controller restores it after a sprint.</summary>
    public const float RigMoveSpeed = 2f;

    /// <summary>Danger colours of wild-fish markers on the minimap, DLevel_1 (a bite beyond the player's whole health) to DLevel_5 (mild).</summary>
    public static readonly Color32[] DangerColours =
    [
        new(230, 50, 60), new(250, 120, 50), new(250, 200, 60), new(190, 230, 80), new(90, 220, 110),
    ];

    /// <summary>The difficulty the menu chose (1..3); 1 when none was (a map opened directly).</summary>
    static int ChosenDifficulty => Math.Clamp(OrvaneUserData.Instance?.NowDifficulty ?? 1, MapLibrary.MinDifficulty, MapLibrary.MaxDifficulty);

    /// <summary>
    /// The staged scene builder of map <paramref name="map"/>: loaded from the menu, it takes a frame a stage.
    /// A mod's map in the slot is dressed in its own palette rather than the slot's look.
    /// </summary>
    public static Func<Scene, IEnumerable<float>> For(int map) => _ =>
    {
        var maps = MapLibrary.For(GameEngine.Current);
        return Stages(map, maps[map], maps.ModOf(map) is not null);
    };

    /// <param name="modded">The map is a mod's: it is dressed in its own palette rather than the slot's look.</param>
    public static void Build(int index, MapFile map, bool modded = false)
    {
        foreach (var _ in Stages(index, map, modded)) { }
    }

    /// <summary>The world's stages (most of the work), then the hub with its cameras, egg and sounds, then the HUD.</summary>
    public static IEnumerable<float> Stages(int index, MapFile map, bool modded = false)
    {
        var look = modded ? Scenery.MapLooks.FromMap(index, map) : Scenery.MapLooks.For(index);
        var world = new MapWorld.Built();
        foreach (float done in MapWorld.Stages(map, GameConfig.For(GameEngine.Current), look, index, world, ChosenDifficulty))
            yield return 0.75f * done;
        var spawn = world.Spawn!;
        yield return 0.75f;
        var palette = new MapPalette(map.Palette);

        var hubObject = new SceneObject("qv_TouchHelper");
        var hub = hubObject.AddComponent<qv_TouchHelper>();
        hubObject.AddComponent<DesktopPlayControls>();
        new SceneObject("TouchPad").AddComponent<qv_TouchPadLib>();

        hub.MeatObj = MeatModels.BuildPieces();
        hub.MeatExtObj = MeatModels.BuildBurst();
        hub.HitCloudObj = MeatModels.BuildHitCloud();
        var tuning = GameConfig.For(GameEngine.Current).Tuning;
        hub.PlayCam = BuildPlayCamera(spawn.Transform.Position, palette, map, tuning);
        hub.ReviveGraceSeconds = tuning.ReviveGrace;
        BuildEgg(hub, spawn.Transform.Position, palette);
        Scenery.SceneLook.DressCamera(hub.PlayCam.GetComponent<Camera>()!, look);
        Scenery.SceneLook.DressCamera(hub.EggCam!.GetComponent<Camera>()!, look);
        BuildSuction();
        new SceneObject("MouthBubbles").AddComponent<Scenery.MouthBubbles>().SurfaceHeight = map.SurfaceHeight;
        BuildAudio(hub);
        hub.DLevel_1 = DangerColours[0];
        hub.DLevel_2 = DangerColours[1];
        hub.DLevel_3 = DangerColours[2];
        hub.DLevel_4 = DangerColours[3];
        hub.DLevel_5 = DangerColours[4];
        yield return 0.9f;
        PlayHud.Build(hub);
    }

    static SceneObject BuildPlayCamera(Vector3 spawn, MapPalette palette, MapFile map, TuningConfigFile tuning)
    {
        var o = new SceneObject("PlayCam") { Tag = "MainCamera" };
        o.Transform.Position = spawn + new Vector3(0f, 1.2f, -1.8f);
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = palette.Fog;
        camera.SkyTopColor = palette.Water;
        camera.FarClip = 700f;
        camera.NearClip = 0.05f;
        var rig = o.AddComponent<FollowCameraRig>();
        rig.MoveSpeed = RigMoveSpeed;
        rig.FollowVelocity = true;
        // Leading by the inverse of the catch-up rate holds a steadily swimming fish on its goal.
        rig.VelocityLead = 1f / RigMoveSpeed;
        Frame(rig, tuning, map.SurfaceHeight);
        return o;
    }

    /// <summary>The framing, the clamp under the surface and over the bed, and the obstacles the camera keeps in front of, as tuning.json says.</summary>
    public static void Frame(FollowCameraRig rig, TuningConfigFile tuning, float surfaceHeight)
    {
        var c = tuning.FollowCamera;
        rig.DistanceSteps = c.Distances.ToArray();
        rig.ChooseDistance(CameraDistances.Stored(c.DefaultDistance, c.Distances.Length));
        rig.RestPitch = c.RestPitch;
        rig.PitchFollow = c.PitchFollow;
        rig.PitchMin = c.PitchMin;
        rig.PitchMax = c.PitchMax;
        rig.ScreenDrop = c.ScreenDrop;
        rig.YawSpeed = tuning.Camera_Horizontal_Speed;
        rig.PitchSpeed = tuning.Camera_Vertical_Speed;
        rig.ObstacleMask = 1 << MapWorld.SceneryLayer;
        rig.ObstacleMargin = c.ObstacleMargin;
        if (tuning.Camera_Use_Clamp)
        {
            rig.Ceiling = surfaceHeight - c.SurfaceMargin;
            rig.FloorClearance = c.FloorClearance;
        }
        else rig.FloorClearance = 0f;
    }

    /// <summary>The egg a first-time fish hatches from, drifting where the taps push it, and the camera on it.</summary>
    static void BuildEgg(qv_TouchHelper hub, Vector3 spawn, MapPalette palette)
    {
        var egg = new SceneObject("Egg");
        egg.Transform.Position = spawn + new Vector3(0f, 0f, 5f);
        var body = egg.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        body.LinearDamping = 2.5f;
        egg.AddComponent<SphereCollider>().Radius = 1f;
        var shell = new SceneObject("Shell");
        shell.Transform.SetParent(egg.Transform, worldPositionStays: false);
        shell.Transform.LocalScale = new Vector3(1f, 1.25f, 1f);
        var speckled = MeshBuilder.Sphere(1f, Color.White, 18, 12, "Egg");
        Models.MeshMerge.PaintCountershade(speckled, new Color(0.98f, 0.93f, 0.8f), new Color(1f, 0.98f, 0.92f), -1f, 1f, new Color(0.75f, 0.55f, 0.35f), 2.2f);
        shell.AddComponent<MeshRenderer>().Set(speckled, new Material("Egg"));
        hub.Egg = egg;

        var cam = new SceneObject("EggCam");
        cam.Transform.Position = egg.Transform.Position + new Vector3(2.5f, 1.8f, -6f);
        cam.Transform.LookAt(egg.Transform.Position);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 1; // drawn over the play camera until the egg hatches
        camera.BackgroundColor = palette.Fog;
        camera.SkyTopColor = palette.Water;
        camera.FarClip = 700f;
        hub.EggCam = cam;
        egg.AddComponent<Hud.EggInView>().View = camera;
    }

    /// <summary>
    /// The mouth's suction effect ("SuckAnim", flag "ShowSuck"): a pale funnel opening ahead of the
    /// mouth, kept on it; its meshes show only while it plays.
    /// </summary>
    static void BuildSuction()
    {
        var suck = new SceneObject("SuckAnim");
        suck.AddComponent<SuctionAtMouth>();
        var d = new AnimatorDefinition("Suction").AddBool("ShowSuck");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        d.AddState("Suck", ProceduralClips.Squash("Swirl", 0.3f, 0.3f, "Suck", loop: true));
        d.AddTransition("Rest", "Suck").WhenTrue("ShowSuck");
        d.AddTransition("Suck", "Rest").WhenFalse("ShowSuck");
        suck.AddComponent<AnimationController>().Definition = d;
        var swirl = new SceneObject("Swirl");
        swirl.Transform.SetParent(suck.Transform, worldPositionStays: false);
        // The cone's tip (its +y) points back at the mouth, its open end 1.2 ahead.
        swirl.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        swirl.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        var renderer = swirl.AddComponent<MeshRenderer>().Set(
            MeshBuilder.Cone(0.6f, 1.2f, Color.White, 10, "Swirl"),
            new Material("Swirl") { Color = new Color(0.8f, 0.95f, 1f, 0.35f), Transparent = true, Shader = ShaderKind.UnlitFogged });
        renderer.Enabled = false;
    }

    static void BuildAudio(qv_TouchHelper hub)
    {
        var audio = new SceneObject("Audio");
        hub.AdEfBg = Source(audio, "AdEfBg", PlaySounds.AmbientLoop, 0.6f);
        hub.AdEf_1 = Source(audio, "AdEf_1", PlaySounds.BubblesLoop, 0.5f);
        hub.AdEf_2 = Source(audio, "AdEf_2", PlaySounds.SongLoop, 0.45f);
        hub.ExtAdEf = Source(audio, "ExtAdEf", null, 0.9f);
        hub.MyExtAdEf = Source(audio, "MyExtAdEf", null, 1f);
        hub.ExtSwimEf = Source(audio, "ExtSwimEf", null, 0.7f);
        hub.EatsEf = PlaySounds.Bites.ToList();
        hub.LevelUpEf = PlaySounds.LevelUp;
        hub.DieEf = PlaySounds.DieSound;
        hub.SwimEf = PlaySounds.SwimStart;
    }

    static AudioSource Source(SceneObject parent, string name, AudioClip? loop, float volume)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        var source = o.AddComponent<AudioSource>();
        source.Clip = loop;
        source.Loop = loop is not null;
        source.PlayOnAwake = false; // the hub starts the ambient sound as the settings say
        source.Volume = volume;
        return source;
    }
}
