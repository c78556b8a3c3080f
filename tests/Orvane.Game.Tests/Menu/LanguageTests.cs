/*
 * Switches languages in a running menu and at start-up. LanguageTests works in a SettingsWorld
 * whose settings panel is already open and in Chinese; it takes snapshots of the visible texts,
 * clicks the language choice and compares them by object path. LanguageAtStartTests prepares a
 * fresh MenuWorld, where order matters: the settings file is written first, then the settings and
 * the text tables are installed, and only then is the menu launched. Fish names are translated for
 * display only, and the stored names stay Chinese.
 */
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Tests.Menu;

/// <summary>
/// The language choice of the settings panel: every text on show changes at once, the choice is kept in
/// the settings file, <c>--lang</c> holds for one run, the system's locale decides until the player
/// chooses, and the saves never change with the language.
/// </summary>
public sealed class LanguageTests : IDisposable
{
    readonly SettingsWorld _s = new();
    MenuWorld W => _s.W;

    public void Dispose() => _s.Dispose();

    /// <summary>Every non-empty text drawn now (active, enabled), by its object's path.</summary>
    static Dictionary<string, string> TextsOnShow()
    {
        var texts = new Dictionary<string, string>();
        // Colour and tint are multiplied because either can make a text fully transparent. Objects
        // sharing a path overwrite one another, so only the last one found is kept.
        foreach (var t in EngineObject.FindObjectsOfType<TextGraphic>())
            if (t.IsActiveAndEnabled && t.Text.Trim().Length > 0 && (t.Color * t.Tint).A > 0f) texts[Path(t.SceneObject)] = t.Text;
        return texts;
    }

    /// <summary>
    /// Climbs from the object to its root and reverses the names, giving paths such as
    /// MenuModalCanvas/SettingPanel/SettingBox/SettingTitle.
    /// </summary>
    static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The first range runs from CJK punctuation through kana to the common ideographs, the second
    /// covers full-width forms. A leftover full-width comma (U+FF0C) is therefore caught even in a
    /// text without ideographs.
    /// </summary>
    static bool HasChinese(string text) => text.Any(c => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef');

    /// <summary>The label of a button found by name.</summary>
    static string Label(MenuWorld w, string button)
        => w.Widget<Image>(button).SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Text;

    [Fact]
    public void TheLanguageChoiceChangesEveryTextOnShowAtOnceAndBack()
    {
        // TextsOnShow uses the static object search, so this host's engine is bound first.
        W.Host.Engine.Bind();
        var chinese = TextsOnShow();
        Assert.Equal("设置", chinese["MenuModalCanvas/SettingPanel/SettingBox/SettingTitle"]);
        Assert.Equal("<  中文  >", _s.Panel.LanguageText!.Text);

        W.Click(SettingsWidgets.LanguageChoiceName);

        var english = TextsOnShow();
        Assert.Equal("Settings", english["MenuModalCanvas/SettingPanel/SettingBox/SettingTitle"]);
        Assert.Equal("<  English  >", _s.Panel.LanguageText!.Text);
        Assert.Equal("Sound", english["MenuModalCanvas/SettingPanel/SettingBox/SoundLabel"]);
        Assert.Equal("On", _s.Panel.VSyncSwitch!.Word!.Text);
        // Lists each leftover with its path, so a failure names the texts that were not
        // translated.
        var left = english.Where(kv => HasChinese(kv.Value)).Select(kv => $"{kv.Key}: {kv.Value}").ToList();
        Assert.True(left.Count == 0, "Still Chinese after the switch: " + string.Join("; ", left));
        // The same objects must show text in both languages; a translation that came out empty
        // would drop its path here.
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());
        Assert.Equal("en", _s.Saved().Language);

        // Left / right step through the languages too; back in Chinese every text is as it was.
        _s.Focus(SettingsWidgets.LanguageChoiceName);
        W.Host.PressKey(Key.Left);
        Assert.Equal(chinese, TextsOnShow());
        Assert.Equal("zh", _s.Saved().Language);
    }

    [Fact]
    public void PanelsUnderTheSettingsFollowTheSwitchWhenTheyShowAgain()
    {
        // The world starts with the settings open, so they are closed before walking on to the
        // fish panel.
        _s.W.Tap(SettingsWidgets.SettingBackButtonName);
        W.ChooseMap();
        W.ChooseFish(1);
        Assert.Equal("试用", W.Card.TryButtonText!.Text);
        Assert.Equal("梭子鱼", W.Widget<Text>("FishName").Text);
        // Opening the settings hides the fish panel, so its texts are off screen during the switch
        // and have to be right when it returns.
        W.Tap("SettingButton");

        W.Click(SettingsWidgets.LanguageChoiceName);
        W.Tap(SettingsWidgets.SettingBackButtonName);
        W.Host.Step();

        Assert.Equal("Try it", W.Card.TryButtonText!.Text);
        // This fish needs one video, hence 0/1, and the colour tag survives translation.
        Assert.Equal("Trials <color=#EBFF54>0</color>/1 to own it", W.Card.TryInfoText!.Text);
        Assert.Equal("Barracuda", W.Widget<Text>("FishName").Text);
        Assert.Equal("Choose Your Fish", W.Widget<Text>("FishHeading").Text);
        // The choice is still the stored name: saves and lookups key fish by it.
        Assert.Equal("梭子鱼", W.Data.NowSelectFish);
        Assert.DoesNotContain(TextsOnShow().Values, HasChinese);
    }

    [Fact]
    public void SwitchingTheLanguageWritesNothingToTheSaves()
    {
        // Reads each key both as text and as a number, so a change in either is seen without
        // knowing which kind the key holds. Comparing whole dictionaries also catches added or
        // removed keys.
        var before = W.Host.Engine.PrefsStore.Keys().ToDictionary(k => k, k => W.Host.Engine.PrefsStore.GetString(k, "") + "|" + W.Host.Engine.PrefsStore.GetInt(k, 0));

        W.Click(SettingsWidgets.LanguageChoiceName);
        // A few frames leave room for a write that does not happen in the click's own frame.
        W.Host.Step(5);

        var after = W.Host.Engine.PrefsStore.Keys().ToDictionary(k => k, k => W.Host.Engine.PrefsStore.GetString(k, "") + "|" + W.Host.Engine.PrefsStore.GetInt(k, 0));
        Assert.Equal(before, after);
        // The save still holds a Chinese fish name, which also shows that the comparison above was
        // not between two empty stores.
        Assert.Contains("石斑鱼", W.Host.Engine.PrefsStore.GetString(OrvaneUserData.KeyUserLocalData, ""));
    }

    [Fact]
    public void TheChoiceIsStoredAndTheNextStartSpeaksIt()
    {
        W.Click(SettingsWidgets.LanguageChoiceName);
        string settings = W.Host.SettingsFilePath;

        using var next = new MenuWorld();
        next.Host.Engine.Bind();
        // Copied before InstallSettings, so that the second world finds the first one's choice
        // when its settings are installed.
        File.Copy(settings, next.Host.SettingsFilePath);
        next.Host.InstallSettings();
        // The new-player hint stays open because its button is one of the labels read below.
        next.Launch(dismissHint: false);

        Assert.Equal("Got it", Label(next, "NewUserCloseButton"));
        Assert.Equal("Play", Label(next, "JoinButton"));
    }
}

/// <summary>The language before the player chooses one: the command line's for a run, else the system's.</summary>
public sealed class LanguageAtStartTests
{
    /// <summary>
    /// The first variable that is not empty decides, in the order LC_ALL, LC_MESSAGES, LANG. Its
    /// language part must be exactly zh: zh_TW.UTF-8 counts as Chinese, while zhx_QQ only begins
    /// with the same letters and gives English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, "zh")]
    [InlineData("en_US.UTF-8", null, null, "en")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh")]
    [InlineData(null, "zh_CN", "de_DE.UTF-8", "zh")]      // LC_MESSAGES before LANG
    [InlineData("C.UTF-8", "zh_CN", "zh_CN.UTF-8", "en")] // LC_ALL before either
    [InlineData("", "", "zh", "zh")]                        // empty counts as unset
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "zhx_QQ", "en")]
    [InlineData(null, null, null, "en")]
    public void TheSystemsLocaleSaysChineseOrElseEnglish(string? all, string? messages, string? lang, string expected)
    {
        // The variables come from a dictionary through the lookup function, so the machine's own
        // locale cannot affect the result.
        var vars = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.LanguageOf(name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void AFirstStartOnAnEnglishSystemIsInEnglishAndWritesNoChoice()
    {
        using var w = new MenuWorld();
        w.Host.InstallSettings();
        // The last argument stands in for the system's language, used here because no choice is
        // stored and no override is given.
        GameText.Install(w.Host.Engine, GameText.LoadTables(GameText.DefaultFolder), GameText.English);
        w.Launch(dismissHint: false);

        Assert.Equal("How to Play", w.Widget<Text>("NewUserTitle").Text);
        Assert.False(File.Exists(w.Host.SettingsFilePath));
    }

    [Fact]
    public void LangForOneRunIsNotStoredAndGivesWayToAChoiceInThePanel()
    {
        var s = new SettingsWorld(new SettingsOverrides { Language = "en" });
        using var dispose = s;
        Assert.Equal("Settings", s.W.Widget<Text>("SettingTitle").Text);
        // The override puts the panel in English without creating a settings file.
        Assert.False(File.Exists(s.W.Host.SettingsFilePath));

        // Chosen in the panel: now the player's, written, and --lang no longer holds.
        s.W.Click(SettingsWidgets.LanguageChoiceName);
        Assert.Equal("设置", s.W.Widget<Text>("SettingTitle").Text);
        Assert.Equal("zh", s.Saved().Language);
        // The override must be gone, otherwise it would go on standing beside the choice just
        // saved.
        Assert.Null(s.Service.Overrides.Language);
    }

    [Fact]
    public void ALanguageTheGameDoesNotSpeakInTheSettingsFileIsTheSystems()
    {
        using var w = new MenuWorld();
        // Written before InstallSettings so that it is read. With no texts for "fr", the language
        // passed to GameText.Install is used instead.
        File.WriteAllText(w.Host.SettingsFilePath, """{ "Language": "fr" }""");
        w.Host.InstallSettings();
        GameText.Install(w.Host.Engine, GameText.LoadTables(GameText.DefaultFolder), GameText.English);
        w.Launch(dismissHint: false);

        Assert.Equal("How to Play", w.Widget<Text>("NewUserTitle").Text);
    }
}
