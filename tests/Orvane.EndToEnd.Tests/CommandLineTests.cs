/*
 * Checks the command line parser in-process: the tests hand an argument array to CommandLine.Parse
 * and inspect the pair it returns, options and error, without starting the game. Accepted input
 * must give options with a null error, and rejected input null options with a message. An option
 * that was not given must stay distinguishable from one that was, so several tests also parse a
 * line without it and expect null or false. One test compares the usage text with the README
 * instead, so a new flag has to be documented in both.
 */
using Orvane.App;

namespace Orvane.EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryFlag()
    {
        // The seed's value starts with a dash and must still be read as a value, while "--script"
        // followed by "--mute" is rejected below as a missing one.
        var (o, err) = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--size", "960x540", "--data-dir", "d", "--seed", "-7", "--offline", "--no-ads", "--scene", "sandbox", "--fps-log", "--fixed-time" });
        Assert.Null(err);
        Assert.True(o!.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal((960, 540), o.Size);
        // A relative folder comes back absolute, resolved against the working directory; the
        // expected value is computed the same way, so the test passes wherever it is run.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Offline);
        Assert.True(o.NoAds);
        Assert.Equal("sandbox", o.Scene);
        Assert.True(o.FpsLog);
        Assert.True(o.FixedTime);
    }

    [Fact]
    public void AdvertsAreOnUnlessLeftOut()
    {
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Options!.NoAds);
        Assert.True(CommandLine.Parse(new[] { "--no-ads" }).Options!.NoAds);
    }

    [Fact]
    public void ParsesTheChoicesOfAMapOpenedDirectly()
    {
        var (o, err) = CommandLine.Parse(new[] { "--scene", "3", "--fish", "梭子鱼", "--difficulty", "2", "--mode", "2", "--played" });
        Assert.Null(err);
        // The scene stays text ("3", as "sandbox" is also accepted), while difficulty and mode
        // become numbers.
        Assert.Equal(("3", "梭子鱼", 2, 2, true), (o!.Scene, o.Fish, o.Difficulty, o.Mode, o.Played));

        var (d, _) = CommandLine.Parse(new[] { "--scene", "1" });
        Assert.Equal((null, null, null, false), (d!.Fish, d.Difficulty, d.Mode, d.Played));
    }

    /// <summary>
    /// Three states: null when neither flag is given, otherwise the flag's choice. Repeating a flag
    /// is accepted; only the opposite pair is an error, in the bad arguments below.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(false, new[] { "--windowed" })]
    [InlineData(true, new[] { "--fullscreen" })]
    [InlineData(true, new[] { "--fullscreen", "--fullscreen" })]
    public void WindowedAndFullscreenOverrideTheSettingsForTheRun(bool? fullscreen, string[] args)
    {
        var (o, err) = CommandLine.Parse(args);
        Assert.Null(err);
        Assert.Equal(fullscreen, o!.Fullscreen);
        Assert.Null(o.Size); // the settings file's size unless --size is given
        Assert.False(o.Mute);
    }

    [Fact]
    public void MuteAndScriptAreRead()
    {
        var (o, err) = CommandLine.Parse(new[] { "--mute", "--script", "replays/bug.txt", "--headless" });
        Assert.Null(err);
        Assert.True(o!.Mute);
        Assert.Equal(Path.GetFullPath("replays/bug.txt"), o.ScriptPath);
        Assert.Contains("--script FILE", CommandLine.Usage);
        Assert.Contains("click-widget NAME", CommandLine.Usage);
    }

    [Fact]
    public void TheTestAidsAreRead()
    {
        var (o, err) = CommandLine.Parse(new[] { "--ad-seconds", "0.5", "--fish-ahead", "task" });
        Assert.Null(err);
        // 0.5 has an exact binary form, so comparing the float without a tolerance is reliable.
        Assert.Equal((0.5f, "task"), (o!.AdSeconds, o.FishAhead));
        var (d, _) = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((null, null), (d!.AdSeconds, d.FishAhead)); // the host's 5 s video, no fish placed
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void LangPicksALanguageTheGameSpeaksForTheRun(string language)
    {
        var (o, err) = CommandLine.Parse(new[] { "--lang", language });
        Assert.Null(err);
        Assert.Equal(language, o!.Language);
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Options!.Language); // the settings' choice, else the system's
    }

    /// <summary>The README lists every flag the program takes.</summary>
    [Fact]
    public void TheReadmeListsEveryFlag()
    {
        var readme = File.ReadAllText(Path.Combine(AppProcess.RepoRoot, "README.md"));
        // Multiline lets ^ match at each line's start, so an indented usage line yields the flag
        // it begins with: "  --script FILE" gives "--script".
        var flags = System.Text.RegularExpressions.Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        // Assert.All passes on an empty list, so this known flag proves that the pattern still
        // matches the usage text.
        Assert.Contains("--fish-ahead", flags);
        // Only the opening backtick is required, so the README may put a value after the flag
        // inside the same code span.
        Assert.All(flags, f => Assert.Contains($"`{f}", readme));
    }

    /// <summary>
    /// Some rows fail only in combination or by context: "--ad-seconds 0.5" is valid until
    /// "--no-ads" joins it, and "--fish" or "--played" needs a scene. "EN" fails although "en" is
    /// accepted, so language codes are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--script")]
    [InlineData("--script", "--mute")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    [InlineData("--no-ads", "yes")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--scene", "1", "--fish")]
    [InlineData("--scene", "1", "--difficulty", "4")]
    [InlineData("--scene", "1", "--difficulty", "0")]
    [InlineData("--scene", "1", "--mode", "3")]
    [InlineData("--fish", "石斑鱼")]
    [InlineData("--played")]
    [InlineData("--ad-seconds")]
    [InlineData("--ad-seconds", "-1")]
    [InlineData("--ad-seconds", "NaN")]
    [InlineData("--ad-seconds", "0.5", "--no-ads")]
    [InlineData("--fish-ahead")]
    [InlineData("--record")]
    [InlineData("--script", "s.txt", "--record", "s.txt")]
    [InlineData("--lang")]
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "EN")]
    public void BadArgumentsGiveOneLineNamingTheProblem(params string[] args)
    {
        var (o, err) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.NotNull(err);
        Assert.DoesNotContain('\n', err);
        Assert.StartsWith("orvane: ", err);
    }
}
