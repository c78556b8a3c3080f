/*
 * Drives the mods box inside the settings with a made-up catalog of nine mods, so no mod folder is
 * read. The constructor puts the catalog into the engine's services and only then opens the
 * settings; the tests click or press keys and check which panels are shown and which names the
 * settings file holds.
 */
using Orvane.Content.Menu;
using Orvane.Content.Mods;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

/// <summary>The settings' mods box: a switch per mod found at start, saved in the settings file, and the note that it applies at the next start.</summary>
public sealed class ModListPanelTests : IDisposable
{
    readonly SettingsWorld _s;

    public ModListPanelTests()
    {
        // The settings stay closed here because the catalog must be registered before the tap
        // below opens them.
        _s = new SettingsWorld(openSettings: false);
        // Nine mods fill one page of seven and leave two for the second. Index 2 is skipped with
        // an error, to give one row the failure text.
        var mods = Enumerable.Range(0, 9).Select(i => new ModInfo("/mods/m" + i, "模块" + i, "1." + i, "2.1.0", i == 2 ? ModState.Skipped : ModState.Loaded, i == 2 ? "config/species.json: ..." : null, 0, []));
        _s.W.Host.Engine.SetService(new ModCatalog("/data/mods", mods.ToList()));
        _s.W.Tap("SettingButton");
    }

    public void Dispose() => _s.Dispose();

    MenuWorld W => _s.W;

    /// <summary>The text of a row's label, or of a label of the box: "ModRow0/ModName", "ModFolder".</summary>
    static Text TextOf(string path)
    {
        var parts = path.Split('/');
        var o = SceneObject.Find(parts[0])!;
        // Only the first name is searched for in the whole scene. The rest are looked up as
        // children, since names such as "ModName" belong to a row.
        foreach (var part in parts.Skip(1)) o = o.Transform.Find(part)!.SceneObject;
        return o.GetComponent<Text>()!;
    }

    [Fact]
    public void TheModsRowOpensABoxListingEachModWithItsSwitchAndBackReturnsToTheSettings()
    {
        W.Click(SettingsWidgets.ModsButtonName);

        Assert.True(W.Shown("ModPanel"));
        Assert.False(W.Shown("SettingBox"));
        Assert.Equal("模块0  1.0", TextOf("ModRow0/ModName").Text);
        Assert.Equal("有错误，未载入", TextOf("ModRow2/ModState").Text);
        Assert.Equal("模块文件夹：/data/mods", TextOf("ModFolder").Text);
        Assert.False(W.Shown("ModRestartNote"));
        Assert.False(W.Shown("ModRow7")); // seven to a page: the eighth and ninth on the next
        Assert.False(W.Shown("ModPreviousPage"));

        W.Click("ModNextPage");
        // Rows are reused from page to page: row 0 now holds the mod at index 7 and row 1 the one
        // at index 8, which leaves row 2 hidden.
        Assert.Equal("模块7  1.7", TextOf("ModRow0/ModName").Text);
        Assert.False(W.Shown("ModRow2"));
        Assert.False(W.Shown("ModNextPage"));

        W.Click(SettingsWidgets.ModBackButtonName);
        Assert.False(W.Shown("ModPanel"));
        Assert.True(W.Shown("SettingBox"));
    }

    [Fact]
    public void ASwitchKeepsItsModOffInTheSettingsFileAndSaysItAppliesAtTheNextStart()
    {
        W.Click(SettingsWidgets.ModsButtonName);

        W.Click(SettingsWidgets.ModSwitchName + "1");

        // The file lists the mod by its name, not by its folder "/mods/m1".
        Assert.Equal(new[] { "模块1" }, _s.Saved().DisabledMods);
        Assert.False(SceneObject.Find(SettingsWidgets.ModSwitchName + "1")!.GetComponent<SwitchLook>()!.IsOn);
        Assert.True(W.Shown("ModRestartNote"));

        W.Click(SettingsWidgets.ModSwitchName + "1");
        Assert.Empty(_s.Saved().DisabledMods);
        // With the switch back where it started nothing is left to apply, so the note goes too.
        Assert.False(W.Shown("ModRestartNote"));
    }

    [Fact]
    public void EscClosesTheModsBoxFirstThenTheSettings()
    {
        W.Click(SettingsWidgets.ModsButtonName);

        W.Host.PressKey(Key.Escape);
        Assert.False(W.Shown("ModPanel"));
        Assert.True(W.Shown("SettingBox"));

        W.Host.PressKey(Key.Escape);
        Assert.False(W.Shown("SettingPanel"));
    }
}
