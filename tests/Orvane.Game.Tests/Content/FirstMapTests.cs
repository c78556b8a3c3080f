using System.Numerics;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;
using Xunit.Abstractions;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// Map 1 as shipped teaches a newcomer: on 简单 it starts among prey, with nothing able to kill a level-1
/// fish near the start for the first minutes and the dangerous fish rarer and far out; on 困难 it stays hard.
/// "Able to kill" is measured on the live fish against every playable fish at level 1: a fish that hunts a
/// level-1 fish at full health (its health is not below the fish's), or that needs no more bites to kill
/// it than the fish needs to kill it back.
/// </summary>
public class FirstMapTests(ITestOutputHelper output)
{
    static readonly GameConfig Config = GameConfig.Load(GameConfig.DefaultFolder);
    static readonly MapLibrary Maps = MapLibrary.Load(Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content", "maps"), Config);
    static readonly Vector3 Spawn = MapWorld.Point(Maps[1].SpawnPoint);

    /// <summary>The egg lies this far ahead of the spawn point.</summary>
    static readonly Vector3 Egg = Spawn + new Vector3(0f, 0f, 5f);

    /// <summary>What the fog lets a player see of a fish, units.</summary>
    const float SightDistance = 60f;

    /// <summary>
    /// Radius around the start that no fish able to kill a level-1 fish enters during <see cref="FirstMinutes"/>:
    /// beyond sight in the fog. The start lies in a lagoon whose reef keeps the open sea about this far off,
    /// with one way out under a coral arch.
    /// </summary>
    const float StartRadius = 110f;
    const float FirstMinutes = 3f;

    readonly record struct Stats(int HP, int Damage);

    sealed class Map1 : IDisposable
    {
        public readonly GameHost Host;
        /// <summary>Level-1 health and bite of every playable fish.</summary>
        public readonly List<Stats> Newcomers = new();

        public Map1(int difficulty, int seed = 1)
        {
            Host = new GameHost(seed);
            Host.Engine.SetService(Config);
            Host.Engine.SetService(Maps);
            GameScenes.Register(Host.Engine);
            var data = DirectPlay.Prepare(Host.Engine, 1, Config.Fish[0].FishName, difficulty: difficulty, played: true);
            Host.LoadScene(1);
            Host.Step(2);
            // The controller's own stats rules, once for each playable fish's starting record at level 1.
            var player = qv_TouchHelper.playerCtr!;
            foreach (var f in Config.Fish)
            {
                data.NowSelectFish = f.FishName;
                player.RefreshUserData(false, true);
                Newcomers.Add(new Stats(player.HPMax, player.Damage));
            }
            data.NowSelectFish = Config.Fish[0].FishName;
            player.RefreshUserData(false, true);
        }

        public void Dispose() => Host.Dispose();

        public IEnumerable<TheFishLib> WildFish => EngineObject.FindObjectsOfType<TheFishLib>();

        static int Bites(int health, int damage) => damage <= 0 ? int.MaxValue : (health + damage - 1) / damage;

        /// <summary>Whether the fish could kill some playable fish at level 1 (see the class's summary).</summary>
        public bool CanKillANewcomer(TheFishLib fish)
            => Newcomers.Any(n => fish.FishHP >= n.HP || Bites(n.HP, fish.FishDamage) <= Bites(fish.FishHP, n.Damage));

        /// <summary>Prey for every newcomer: one bite of the weakest kills it and it cannot kill any of them.</summary>
        public bool EdibleForEveryNewcomer(TheFishLib fish)
            => !CanKillANewcomer(fish) && Newcomers.All(n => n.Damage >= fish.FishHP);

        /// <summary>Each species group with one of its live fish (every group has one a quarter minute in).</summary>
        public List<(OrvaneFishManager Group, TheFishLib Sample)> Groups()
        {
            Host.Advance(15f);
            return EngineObject.FindObjectsOfType<OrvaneFishManager>().Select(g => (g, g.Fish.First())).ToList();
        }
    }

    static float Distance(OrvaneFishManager g, Vector3 p) => Vector3.Distance(g.Transform.Position, p);

    [Fact]
    public void OnEasyTheGameStartsAmongPreyWithTheDangerousFishRarerAndFarOut()
    {
        using var map = new Map1(difficulty: 1);
        var groups = map.Groups();
        foreach (var (g, f) in groups)
            output.WriteLine($"{g.SceneObject.Name} {f.FishName} level {f.FishLevel}: health {f.FishHP}, bite {f.FishDamage}, quota {g.NeedFishTotal}, " +
                $"{Distance(g, Spawn):F0} from the start, {(map.CanKillANewcomer(f) ? "dangerous" : map.EdibleForEveryNewcomer(f) ? "prey" : "a fair fight")}");

        var prey = groups.Where(x => map.EdibleForEveryNewcomer(x.Sample)).ToList();
        var danger = groups.Where(x => map.CanKillANewcomer(x.Sample)).ToList();
        Assert.True(prey.Count(x => Distance(x.Group, Spawn) <= SightDistance && Distance(x.Group, Egg) <= SightDistance) >= 2,
            "fewer than two groups of prey within sight of the start and the egg");
        Assert.NotEmpty(danger);
        Assert.All(danger, x => Assert.True(Distance(x.Group, Spawn) >= 300f, $"{x.Sample.FishName} lives {Distance(x.Group, Spawn):F0} from the start"));
        Assert.True(danger.Sum(x => x.Group.NeedFishTotal) * 3 <= prey.Sum(x => x.Group.NeedFishTotal),
            "dangerous fish are not rarer than a third of the prey");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnEasyNoFishThatCouldKillANewFishComesNearTheStartInTheFirstMinutes(int seed)
    {
        using var map = new Map1(difficulty: 1, seed);
        var player = qv_TouchHelper.playerCtr!;
        float closest = float.MaxValue;
        string who = "";
        for (float t = 0f; t < FirstMinutes * 60f; t += 0.5f)
        {
            map.Host.Advance(0.5f);
            player.HPNow = player.HPMax; // the newcomer waits at the start, alive
            foreach (var f in map.WildFish.Where(map.CanKillANewcomer))
            {
                float d = Vector3.Distance(f.Transform.Position, Spawn);
                if (d < closest) (closest, who) = (d, $"{f.Name} at {t:F1} s, at {f.Transform.Position}");
            }
        }
        output.WriteLine($"seed {seed}: the closest fish able to kill a level-1 fish came {closest:F0} units from the start ({who})");
        Assert.True(closest >= StartRadius, $"{who} came {closest:F0} units from the start");
    }

    [Fact]
    public void OnHardTheFirstMapHoldsMoreDangerAndNearer()
    {
        using var easy = new Map1(difficulty: 1);
        var easyDanger = easy.Groups().Where(x => easy.CanKillANewcomer(x.Sample)).ToList();
        using var hard = new Map1(difficulty: 3);
        var hardDanger = hard.Groups().Where(x => hard.CanKillANewcomer(x.Sample)).ToList();

        Assert.True(hardDanger.Sum(x => x.Group.NeedFishTotal) > easyDanger.Sum(x => x.Group.NeedFishTotal));
        Assert.True(hardDanger.Min(x => Distance(x.Group, Spawn)) < easyDanger.Min(x => Distance(x.Group, Spawn)) - 100f);
        // And every bite is harder (the difficulty's own rule): the same species at the same level bites half again as hard.
        var same = easyDanger.SelectMany(e => hardDanger.Where(h => h.Sample.FishID == e.Sample.FishID && h.Sample.FishLevel == e.Sample.FishLevel)
            .Select(h => (Easy: e.Sample.FishDamage, Hard: h.Sample.FishDamage))).ToList();
        Assert.NotEmpty(same);
        Assert.All(same, pair => Assert.Equal((int)(pair.Easy * 1.5f), pair.Hard));
    }

    [Fact]
    public void OnHardAHunterOutsideTheLagoonKeepsPaceWithTheNewcomer()
    {
        // The hard game stays dangerous after the first minutes: a tuna there takes the player's level.
        using var hard = new Map1(difficulty: 3);
        var groups = hard.Groups();
        var tuna = Config.SpeciesId("金枪鱼");
        var player = qv_TouchHelper.playerCtr!;
        var follower = Assert.Single(groups, x => x.Sample.FishID == tuna);
        Assert.True(hard.CanKillANewcomer(follower.Sample));
        // The newcomer grows to level 8; at its next search (every two seconds) the tuna is level 8 too.
        OrvaneUserData.Instance!.GetNowInfo()!.NowLevel = 8;
        player.RefreshUserData(false, true);
        hard.Host.Advance(2.5f);
        Assert.Equal(8, follower.Sample.FishLevel);

        using var easy = new Map1(difficulty: 1);
        Assert.DoesNotContain(easy.Groups(), x => x.Group.LevelFollowPlayer);
    }
}
