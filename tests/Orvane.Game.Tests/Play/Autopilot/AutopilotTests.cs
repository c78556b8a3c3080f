using System.Numerics;
using System.Reflection;
using Orvane.Autopilot;
using Orvane.Autopilot.Brain;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.TestAids;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Autopilot;

/// <summary>
/// The bench's newcomer autopilot: it plays a short game on a shipped map from the egg through the
/// game's own input, and its eyes report what the camera shows and refuse what it does not.
/// </summary>
public sealed class AutopilotTests
{
    [Fact]
    public void AFreshFishIsHatchedAndPlayedHeadlessThroughTheInputLayer()
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: 3);
        host.Engine.SetService(config);
        var maps = MapLibrary.Load(MapLibrary.DefaultFolder, config);
        host.Engine.SetService(maps);
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, 1, config.Fish[0].FishName, difficulty: 1, mode: 1, played: false);
        var game = AutopilotGame.Install(host.Engine, 1, maps[1], seed: 3, playSeconds: 20f);
        host.LoadScene(1);

        Assert.True(host.StepUntil(() => game.Judge?.HatchedAt is not null, 20 * 60), "the egg was not hatched within 20 s");
        Assert.False(qv_TouchHelper.Instance!.Egg.IsAlive() && qv_TouchHelper.Instance.Egg!.ActiveInHierarchy);
        var hatchedAt = qv_TouchHelper.playerCtr!.Transform.Position;
        Assert.True(host.StepUntil(() => game.Judge!.Done, 25 * 60), "20 s of play were not judged");

        var record = game.Record(difficulty: 1);
        Assert.Equal(20.0, record.Played, 1);
        Assert.True(Vector3.Distance(hatchedAt, qv_TouchHelper.playerCtr!.Transform.Position) > 10f, "the fish hardly swam");
        Assert.NotEqual("starting", game.Pilot!.Brain.Doing);
        Assert.InRange(record.OffScreen, 0.0, 1.0);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void TheEyesSeeAFishInFrontAndNoneBehindTheCameraBeyondTheFogOrBehindARock()
    {
        using var w = new PlayWorld();
        w.Start(map: 1, frames: 90);
        var eyes = new Eyes(w.Host.Engine, seed: 1);
        var camera = Camera.Main!;
        var eye = camera.Transform.Position;
        var ahead = camera.Transform.Forward;
        var group = EngineObject.FindObjectsOfType<OrvaneFishManager>().First(g => !g.isSmall);

        SceneObject Place(Vector3 at)
        {
            var fish = group.CreateFish(at)!;
            fish.GetComponent<TheFishLib>()!.Enabled = false;   // stays where it is put
            return fish;
        }

        // Off to the right of the middle, where the player's own fish does not stand in the way.
        var right = camera.Transform.Right;
        var inFront = Place(eye + ahead * 12f + right * 4f);
        var behind = Place(eye - ahead * 12f);
        var lostInFog = Place(eye + ahead * 260f + right * 80f);
        var hidden = Place(eye + ahead * 24f + right * 9f);
        var rock = new SceneObject("TestRock") { Tag = "IsObstacles" };
        rock.Transform.Position = eye + ahead * 16f + right * 6f;
        rock.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 1f);
        rock.Transform.LookAt(eye);
        w.Host.Step(2);

        var view = eyes.Look();
        SeenObject? Seen(SceneObject o) => view.Objects.FirstOrDefault(s => s.Id == o.InstanceId);

        var front = Seen(inFront);
        Assert.NotNull(front);
        Assert.Equal(SeenKind.WildFish, front!.Kind);
        Assert.InRange(front.Box.Centre.X, 0f, view.Size.X);
        Assert.InRange(front.Box.Centre.Y, 0f, view.Size.Y);
        Assert.True(front.Box.Size.X > 5f && front.Box.Size.Y > 2f, $"box {front.Box.Size}");
        Assert.InRange(front.Distance, 12f * 0.5f, 12f * 1.5f);
        Assert.Null(Seen(behind));
        Assert.Null(Seen(lostInFog));
        Assert.Null(Seen(hidden));
        Assert.NotNull(view.Self);

        // The rock gone, the fish it hid is in sight.
        EngineObject.Destroy(rock);
        w.Host.Step(2);
        Assert.NotNull(eyes.Look().Objects.FirstOrDefault(s => s.Id == hidden.InstanceId));
    }

    [Fact]
    public void TheEyesReadTheHudAsDrawnAndNoHiddenWidget()
    {
        using var w = new PlayWorld();
        w.Start(map: 1, frames: 10);
        var eyes = new Eyes(w.Host.Engine, seed: 1);

        var view = eyes.Look();
        Assert.Equal(1f, view.Hud.Health, 3);
        Assert.Equal(1, view.Hud.Level);
        Assert.Null(view.FindWidget("ReviveButton"));
        Assert.Null(view.FindWidget("EggTapButton"));

        var player = w.Player;
        player.HPNow = player.HPMax / 4;
        EngineObject.FindObjectOfType<OrvaneUserInfoPanel>()!.RefreshUserUI(player);
        Assert.InRange(eyes.Look().Hud.Health, 0.2f, 0.3f);

        w.Hub.IsDiePanel!.SetActive(true);
        var dead = eyes.Look();
        Assert.True(dead.FindWidget("ReviveButton") is { Clickable: true });
    }

    [Fact]
    public void TheEyesReadThePlayCuesOffTheirWidgets()
    {
        using var w = new PlayWorld();
        w.Start(map: 1);
        // The task banner comes in after its show animation.
        w.Host.Advance(1f);
        var eyes = new Eyes(w.Host.Engine, seed: 1);
        var camera = Camera.Main!;
        var group = EngineObject.FindObjectsOfType<OrvaneFishManager>().First(g => !g.isSmall);
        group.CreateFish(w.InMouth(0.3f));
        var near = group.CreateFish(camera.Transform.Position + camera.Transform.Forward * 12f + camera.Transform.Right * 4f)!;
        w.Host.Step(2);

        var view = eyes.Look();
        // The placed fish is in the mouth's reach: the reticle is drawn over it.
        Assert.NotNull(w.Player.Mouth!.NowTarget);
        Assert.NotNull(view.Hud.Reticle);
        // A fish in view near the player carries its marker, in a danger colour.
        var marked = view.Objects.FirstOrDefault(o => o.Id == near.InstanceId);
        Assert.NotNull(marked);
        Assert.NotNull(marked!.Cue);
        Assert.NotEqual(Newcomer.Band.Unknown, Newcomer.BandOf(marked.Cue!.Value));
        // The group's fish are the task's sardines: they look like the banner's portrait, with its ring on their marker.
        Assert.Equal(w.Data.NowTask, near.GetComponent<TheFishLib>()!.FishID);
        Assert.NotNull(view.Hud.TaskLook);
        Assert.Equal(view.Hud.TaskLook, marked.Look);
        Assert.True(marked.TaskMark);

        // Out of play (the death panel up) no cue is drawn, and none is read.
        w.Player.OutDamage(w.Player.HPMax + 1, null);
        w.Host.Step(2);
        var dead = eyes.Look();
        Assert.Null(dead.Hud.Reticle);
        Assert.DoesNotContain(dead.Objects, o => o.Cue is not null);
    }

    [Fact]
    public void TheJudgeCountsAKillByTheBiteAndADeath()
    {
        using var w = new PlayWorld();
        FishAhead.InstallOnMaps(w.Host.Engine, FishAhead.TaskSpecies);
        w.Start(map: 1);
        var judge = new PlayJudge(w.Host.Engine, PlayWorld.FixtureMap(1));
        w.Host.Step(3);
        Assert.NotNull(judge.HatchedAt);
        Assert.NotNull(w.Player.Mouth!.NowTarget);

        w.Host.PressKey(Key.Space);
        w.Host.Step(2);
        Assert.Equal(1, judge.Kills);
        Assert.NotNull(judge.FirstKill);
        Assert.Equal(0, judge.Deaths);

        // A bite on nothing is no kill.
        w.Host.Advance(1.2f);
        foreach (var fish in EngineObject.FindObjectsOfType<TheFishLib>()) EngineObject.Destroy(fish.SceneObject);
        w.Host.Step();
        w.Host.PressKey(Key.Space);
        w.Host.Step(2);
        Assert.Equal(1, judge.Kills);

        w.Player.OutDamage(w.Player.HPMax + 1, null);
        w.Host.Step(2);
        Assert.Equal(1, judge.Deaths);
    }

    /// <summary>
    /// What the brain is handed holds only screen values: its assembly references no assembly of the
    /// game, and every value reachable from a <see cref="ScreenView"/> is of its own or of the base library.
    /// </summary>
    [Fact]
    public void TheBrainCanReachNothingButTheScreenView()
    {
        var brain = typeof(Newcomer).Assembly;
        Assert.DoesNotContain(brain.GetReferencedAssemblies(), a => a.Name!.StartsWith("Orvane.", StringComparison.Ordinal) || a.Name!.Contains("Jitter") || a.Name!.Contains("Raylib"));

        var seen = new HashSet<Type>();
        var open = new Stack<Type>([typeof(ScreenView)]);
        while (open.Count > 0)
        {
            var t = open.Pop();
            if (!seen.Add(t)) continue;
            Assert.True(t.Assembly == brain || t.Namespace is "System" or "System.Numerics" or "System.Collections.Generic",
                $"{t} reaches the brain");
            if (t.Assembly != brain && !t.IsGenericType) continue;
            foreach (var g in t.GetGenericArguments()) open.Push(g);
            if (t.Assembly != brain) continue;
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance)) open.Push(p.PropertyType);
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance)) open.Push(f.FieldType);
        }
    }
}
