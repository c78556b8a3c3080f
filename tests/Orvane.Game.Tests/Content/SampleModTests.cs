using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Content.Mods;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Menu;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// The sample mod published for modders (docs/content/sample-mod): it adds a species and puts a small map
/// of its own in slot 3. Loaded as the game loads the player's mods, it must show in the menu's map list,
/// play a minute headless without an error, and give the slot back to the game's map when switched off.
/// </summary>
public sealed class SampleModTests
{
    static readonly string SampleMod = Path.Combine(RepositoryPaths.Root, "docs", "content", "sample-mod");
    const string ModName = "珊瑚小湾";
    const string Species = "发光鱼";
    const string ModMapTag = "ModMapTag";

    static GameContent Install(GameHost host, bool off)
    {
        var content = GameContent.Load(GameConfig.DefaultFolder, MapLibrary.DefaultFolder, SampleMod, _ => off, host.Version.Text, host.Engine.Log);
        host.Engine.SetService(content.Config);
        host.Engine.SetService(content.Maps);
        host.Engine.SetService(content.Mods);
        GameScenes.Register(host.Engine);
        return content;
    }

    static OrvaneMapInfo Tile(int map) => EngineObject.FindObjectsOfType<OrvaneMapInfo>(includeInactive: true).Single(t => t.SceneObject.Name == "Map" + map);

    static string TileTitle(OrvaneMapInfo tile) => tile.ShowMap!.Transform.Find("MapName")!.SceneObject.GetComponent<Text>()!.Text;

    [Fact]
    public void ItsMapTakesSlotThreeInTheMenuAndPlaysAMinuteWithoutAnError()
    {
        using var host = new GameHost(seed: 3);
        var content = Install(host, off: false);

        var mod = Assert.Single(content.Mods.Mods);
        Assert.Equal((ModName, ModState.Loaded), (mod.Name, mod.State));
        Assert.Equal(ModName, content.Maps.ModOf(3));
        Assert.Equal(220f, content.Maps[3].Terrain.Size);
        Assert.Equal(Species, content.Config.Species[^1].PlayerFishName);

        host.LoadScene(GameScenes.FrontMenu);
        host.Step(2);
        var tile = Tile(3);
        Assert.Equal(ModName, TileTitle(tile));
        Assert.NotNull(tile.ShowMap!.Transform.Find(ModMapTag));
        Assert.Null(Tile(2).ShowMap!.Transform.Find(ModMapTag));
        // The mod's species joins the sea list after the game's seven, where its map's group "7" names it.
        Assert.Equal(7, OrvaneUserData.Instance!.OceanFishData.FindIndex(s => s.PlayerFishName == Species));

        DirectPlay.Prepare(host.Engine, 3, content.Config.Fish[0].FishName, played: true);
        host.LoadScene(3);
        host.Advance(60f);

        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        var fish = EngineObject.FindObjectsOfType<TheFishLib>();
        Assert.Contains(fish, f => f.FishName == Species);
        Assert.All(fish, f => Assert.InRange(MathF.Abs(f.Transform.Position.X), 0f, 110f));
        // Its own look: the fog of its palette, not the slot's.
        Assert.Equal(ContentColor.Parse(content.Maps[3].Palette.Fog), EngineObject.FindObjectsOfType<RenderSettings>().Single().FogColor);
        Assert.NotNull(qv_TouchHelper.playerCtr);
    }

    [Fact]
    public void SwitchedOffItLeavesTheGameItsOwnMapAndSpecies()
    {
        using var host = new GameHost();
        var content = Install(host, off: true);

        Assert.Equal(ModState.Off, Assert.Single(content.Mods.Mods).State);
        Assert.Null(content.Maps.ModOf(3));
        Assert.Equal(520f, content.Maps[3].Terrain.Size);
        Assert.DoesNotContain(content.Config.Species, s => s.PlayerFishName == Species);

        host.LoadScene(GameScenes.FrontMenu);
        host.Step(2);
        Assert.Equal("沉船海湾", TileTitle(Tile(3)));
        Assert.Null(Tile(3).ShowMap!.Transform.Find(ModMapTag));
    }
}
