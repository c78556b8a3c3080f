using System.Numerics;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.InGame;
using GamePhysics = Orvane.Engine.Physics.Physics;

namespace Orvane.Game.Tests.Play.View;

/// <summary>
/// Where the play camera may go while the fish is flown through what a player does: never over the
/// surface, under the bed or behind a rock, never looking from straight above or below, the fish always
/// in the picture, and back behind the fish about a second after the mouse stops.
/// </summary>
public class CameraBoundsTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly FollowCameraEntry Tuning = GameConfig.Load(GameConfig.DefaultFolder).Tuning.FollowCamera;

    /// <summary>Degrees the camera looks down (negative: up).</summary>
    static float ViewPitch(Transform camera) => -MathF.Asin(camera.Forward.Y) * Mathf.Rad2Deg;

    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// Checks every frame of <paramref name="frames"/>: the camera between the drawn bed and the surface,
    /// no scenery between it and the fish, its pitch within the limits, the fish in the picture.
    /// </summary>
    sealed class Watch(GameHost host, float surface, Func<float, float, float> bedAt)
    {
        public int Frames, Diving, Sprinting;
        public readonly List<string> Faults = new();

        public void Run(int frames, qv_TouchHelper hub)
        {
            var camera = hub.PlayCam!.GetComponent<Camera>()!;
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Frames++;
                var player = qv_TouchHelper.playerCtr!;
                if (player.isAutoMove) Diving++;
                if (player.isQuickMove) Sprinting++;
                var at = camera.Transform.Position;
                var fish = player.Transform.Position;
                if (at.Y > surface - Tuning.SurfaceMargin + 1e-3f) Faults.Add($"frame {Frames}: camera over the surface at {at}");
                float bed = bedAt(at.X, at.Z);
                if (at.Y < bed + 0.3f) Faults.Add($"frame {Frames}: camera at {at} in the bed ({bed:F2})");
                var toCamera = at - fish;
                if (GamePhysics.RayCast(fish, toCamera, out var hit, toCamera.Length(), 1 << MapWorld.SceneryLayer))
                    Faults.Add($"frame {Frames}: {hit.Collider.SceneObject.Name} stands between the fish at {fish} and the camera at {at}");
                float pitch = ViewPitch(camera.Transform);
                if (pitch < Tuning.PitchMin - 0.5f || pitch > Tuning.PitchMax + 0.5f) Faults.Add($"frame {Frames}: view pitch {pitch:F1}");
                var p = camera.WorldToScreenPoint(fish);
                if (p.Z <= 0f || p.X < 0f || p.X > 1280f || p.Y < 0f || p.Y > 720f) Faults.Add($"frame {Frames}: the fish at {p} is out of the picture");
            }
        }
    }

    /// <summary>Mouse motion for <paramref name="frames"/> frames, pixels a frame (y up raises the nose).</summary>
    void Look(Watch watch, Vector2 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _w.Host.MoveMouseBy(perFrame);
            watch.Run(1, _w.Hub);
        }
    }

    /// <summary>The fixture map widened to 400 units, so the fish crosses it without meeting a wall.</summary>
    Watch StartInABasin()
    {
        MapFile? built = null;
        _w.EditMap = m =>
        {
            m.Terrain.Size = 400f;
            built = m;
        };
        _w.Start();
        return new Watch(_w.Host, PlayWorld.Surface, new MapTerrain(built!.Terrain).HeightAt);
    }

    [Fact]
    public void AClimbIntoTheSurfaceADiveIntoTheBedASprintAndATurnKeepTheCameraInTheWaterAndTheFishInView()
    {
        var watch = StartInABasin();

        // Nose up and swim into the surface: the fish dives back by itself.
        Look(watch, new Vector2(0f, 8f), 30);
        _w.Host.HoldKey(Key.W);
        watch.Run(150, _w.Hub);
        // Nose down into the bed.
        Look(watch, new Vector2(0f, -10f), 40);
        watch.Run(120, _w.Hub);
        _w.Host.ReleaseKey(Key.W);
        // Level, then sprint along.
        Look(watch, new Vector2(0f, 8f), 20);
        watch.Run(60, _w.Hub);
        _w.Host.HoldKey(Key.LeftShift);
        watch.Run(150, _w.Hub);
        _w.Host.ReleaseKey(Key.LeftShift);
        watch.Run(30, _w.Hub);

        Assert.True(watch.Diving > 10, $"the fish never dove ({watch.Diving} frames)");
        Assert.True(watch.Sprinting > 60, $"the fish never sprinted ({watch.Sprinting} frames)");
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults.Take(6)));
    }

    [Fact]
    public void AboutASecondAfterTheMouseStopsTheCameraIsBackBehindTheFish()
    {
        var watch = StartInABasin();
        var camera = _w.Hub.PlayCam!.Transform;
        float Behind() => Mathf.DeltaAngle(Heading(_w.Player.Transform.Forward), Heading(camera.Forward));

        // A sharp turn to the right with the nose a little down.
        Look(watch, new Vector2(8f, -1f), 15);
        Assert.True(MathF.Abs(Behind()) > 10f, $"the camera turned with the fish at once ({Behind():F1}°)");
        watch.Run(60, _w.Hub); // a second without the mouse
        Assert.InRange(Behind(), -5f, 5f);
        float nose = -MathF.Asin(_w.Player.Transform.Forward.Y) * Mathf.Rad2Deg;
        Assert.InRange(ViewPitch(camera), Tuning.RestPitch + Tuning.PitchFollow * nose - 3f, Tuning.RestPitch + Tuning.PitchFollow * nose + 3f);
        Assert.Empty(watch.Faults);
    }

    [Fact]
    public void OnMapOneTheCameraStaysInTheWaterAndInFrontOfRocksWhileTheFishRoams()
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: 3);
        host.Engine.SetService(config);
        var maps = MapLibrary.Load(Path.Combine(Orvane.Game.Tests.Content.RepositoryPaths.Root, "src", "Orvane.Content", "maps"), config);
        host.Engine.SetService(maps);
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, 1, config.Fish[0].FishName, played: true);
        host.LoadScene(1);
        host.Step(2);
        var hub = qv_TouchHelper.Instance!;
        var map = maps[1];
        var watch = new Watch(host, map.SurfaceHeight, new MapTerrain(map.Terrain).HeightAt);

        // Weave over the seabed toward the coral arch and through the water column, nose up and down.
        host.HoldKey(Key.W);
        var rng = new GameRandom(5);
        for (int leg = 0; leg < 24; leg++)
        {
            var look = new Vector2(rng.Float(-14f, 14f), rng.Float(-9f, 9f));
            for (int i = 0; i < 15; i++)
            {
                host.MoveMouseBy(look);
                watch.Run(1, hub);
            }
            watch.Run(30, hub);
        }
        host.ReleaseKey(Key.W);

        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults.Take(6)));
    }
}
