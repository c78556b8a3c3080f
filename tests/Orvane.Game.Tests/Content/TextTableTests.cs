/*
 * Checks the Chinese and English text tables from the source folder against the code and the
 * content that use them. Some tests compare the two tables, or the tables with the names in the
 * config; others scan the string literals of the source code for Chinese through GlyphCoverage.
 * The failure tests copy the tables to a temporary folder, break or omit one, and check the
 * message of the TextTableException that GameText.LoadTables throws. HasChinese and LogLine decide
 * what counts as Chinese and what counts as a logging line.
 */
using System.Text.RegularExpressions;
using Orvane.Content;
using Orvane.Game.Texts;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// The shipped text tables: complete and consistent, the Chinese one holding the texts exactly as the
/// game has always shown them, the English one holding no Chinese, every content name translated, and
/// no player text left in the code.
/// </summary>
public partial class TextTableTests
{
    /// <summary>
    /// The tables in the repository, not the copies beside the built program. The first test ties
    /// the two together, so what the others find holds for the built ones too.
    /// </summary>
    static readonly string SourceFolder = Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content", "text");
    static readonly IReadOnlyList<TextTable> Tables = GameText.LoadTables(SourceFolder);
    /// <summary>
    /// Zh and En rely on LoadTables returning the Chinese table first and the English one second.
    /// </summary>
    static TextTable Zh => Tables[0];
    static TextTable En => Tables[1];

    [Fact]
    public void TheSourceAndTheBuiltTablesAreTheSameFiles()
    {
        // Compared byte by byte, so a stale copy in the build output fails even if only its layout
        // or encoding differs.
        foreach (var language in GameText.Languages)
            Assert.Equal(File.ReadAllBytes(Path.Combine(SourceFolder, language + ".json")), File.ReadAllBytes(Path.Combine(GameText.DefaultFolder, language + ".json")));
    }

    /// <summary>
    /// The comparison is exact down to width and spaces: "HP " keeps its trailing space, "Level
    /// Up！" has a full-width mark and AlertNoNetwork a plain one.
    /// </summary>
    [Theory]
    [InlineData(TextKey.CardOwned, "已获得")]
    [InlineData(TextKey.CardTrialGranted, "可试用")]
    [InlineData(TextKey.CardTry, "试用")]
    [InlineData(TextKey.CardSprintSpeed, "{0:F}米/秒")]
    [InlineData(TextKey.CardTrialCount, "试用<color=#EBFF54>{0}</color>/{1} 次永久解锁")]
    [InlineData(TextKey.CardTrialCountPlain, "试用{0}/{1} 次永久解锁")]
    [InlineData(TextKey.HudTaskCall, "猎杀它们以获得成长")]
    [InlineData(TextKey.HudHealthPrefix, "HP ")]
    [InlineData(TextKey.LabelLevelUp, "Level Up！")]
    [InlineData(TextKey.AlertFishLocked, "很抱歉，您尚未解锁这条鱼")]
    [InlineData(TextKey.AlertNoNetwork, "网络异常，无法加载必须的资源!")]
    [InlineData(TextKey.AlertSystemError, "系统错误，请退出游戏重新开始")]
    [InlineData(TextKey.MessageNoRecord, "客户端数据异常，请重新开始游戏")]
    [InlineData(TextKey.MessageReviveOffline, "网络繁忙，无法加载必须的资源!")]
    [InlineData(TextKey.MessageBoostOffline, "设备网络不可达，暂时无法使用该功能")]
    [InlineData(TextKey.HintSurface, "还是水下比较安全。")]
    [InlineData(TextKey.HintDataBroken, "本地数据异常，请重新打开游戏")]
    [InlineData(TextKey.NoticeSaveFailed, "进度未能保存")]
    public void TheChineseTableHoldsTheGamesQuotedTextsExactly(TextKey key, string text) => Assert.Equal(text, Zh[key]);

    [Fact]
    public void TheEnglishTableIsEnglishThroughout()
    {
        // Collected into a list first, so that one failure names all the offending keys.
        var chinese = Enum.GetValues<TextKey>().Where(k => HasChinese(En[k])).ToList();
        Assert.True(chinese.Count == 0, "English texts with Chinese in them: " + string.Join(", ", chinese));
        Assert.DoesNotContain(En.Names.Values, HasChinese);
        // A text copied over untranslated is the commonest slip; the few that are the same in both are names and marks.
        var same = Enum.GetValues<TextKey>().Where(k => En[k] == Zh[k]).ToList();
        // GetValues returns keys in the order of their values, so the expected list must keep that
        // order. A new text that is rightly the same in both languages has to be added here.
        Assert.Equal(new[] { TextKey.MenuTitle, TextKey.MenuVersion, TextKey.KeyEscape, TextKey.KeyTab, TextKey.KeyInsert, TextKey.KeyDelete, TextKey.KeyHome,
            TextKey.KeyEnd, TextKey.KeyPageUp, TextKey.KeyPageDown, TextKey.HudLevelMark, TextKey.HudHealthPrefix }, same);
    }

    [Fact]
    public void EveryNameTheContentShowsHasItsEnglishAndTheTableNoStaleOnes()
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        // The set takes in each place the content names something: fish, species, tasks and map
        // titles. Names that occur twice count once.
        var names = config.Fish.Select(f => f.FishName)
            .Concat(config.Species.Select(s => s.PlayerFishName))
            .Concat(config.Maps.SelectMany(m => m.Tasks).Select(t => t.TaskName))
            .Concat(config.Tuning.AllMap.Select(m => m.MapTitleName))
            .ToHashSet();

        // The two checks run in opposite directions. Renaming a fish in the content alone fails
        // both, the new name for lacking a translation and the old one for being stale.
        Assert.DoesNotContain(names, n => En.NameOf(n) is null);
        Assert.DoesNotContain(En.Names.Keys, n => !names.Contains(n));
    }

    /// <summary>
    /// Chinese in a string literal of the code is a log line or a player text left behind; log lines
    /// stand on a line that logs (Log.Info, Log.Error, a Log... constant), everything else is in the tables.
    /// </summary>
    [Fact]
    public void NoChinesePlayerTextIsLeftInTheCode()
    {
        var left = new List<string>();
        // The names in NeverDrawn must match the File of a literal exactly, which is a path from
        // the repository root with forward slashes.
        var texts = GlyphCoverage.CodeLiterals(RepositoryPaths.Root).Where(t => HasChinese(t.Text) && !NeverDrawn.Contains(t.File));
        foreach (var group in texts.GroupBy(t => t.File))
        {
            var lines = File.ReadAllLines(Path.Combine(RepositoryPaths.Root, group.Key));
            // Literal lines are counted from one and the array from zero. The whole source line is
            // tested, so a literal passes if logging code stands anywhere on its line.
            foreach (var literal in group)
                if (!LogLine().IsMatch(lines[literal.Line - 1])) left.Add($"{literal.File}:{literal.Line} \"{literal.Text}\"");
        }
        Assert.True(left.Count == 0, "Player texts in the code (put them in the text tables):\n  " + string.Join("\n  ", left));
    }

    /// <summary>Files whose texts are never drawn: the content schema's notes for mod authors (written out as JSON schema and markdown), which name species as the content does.</summary>
    static readonly HashSet<string> NeverDrawn = ["src/Orvane.Content/ContentNotes.cs"];

    [Fact]
    public void TheCheckOfTheCodeFindsAChineseTextThatIsNotALogLine()
    {
        // 完成了 passes because its line has LogDone, and 开始 because of Log.Info. 开始游戏 shares that
        // line and passes with it, so only 返回 is left.
        const string source = """
            class Fake
            {
                public const string LogDone = "完成了";
                void A() { Log.Info("开始" + n); label.Text = "开始游戏"; }
                string B = "返回";
            }
            """;
        var found = GlyphCoverage.FromCSharp("Fake.cs", source).Where(t => HasChinese(t.Text))
            .Where(t => !LogLine().IsMatch(source.Split('\n')[t.Line - 1])).Select(t => t.Text);
        // A log line and a text on one line pass together: the check is by line, a cheap guard, not a parser.
        Assert.Equal(new[] { "返回" }, found);
    }

    /// <summary>A table broken one way: what the one-line message names besides the file.</summary>
    public static TheoryData<string, string, string, string?> Breaks => new()
    {
        { "en", "a missing text", "\"MenuPlay\": \"Play\",", "MenuPlay: missing" },
        { "zh", "a misspelt key", "\"MenuPlay\": \"开始游戏\",=>\"MenuPaly\": \"开始游戏\",", "MenuPaly" },
        { "en", "a key by number", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": \"Play\", \"4\": \"Play\",", "4" },
        { "en", "a text given twice", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": \"Play\", \"MenuPlay\": \"Go\",", "MenuPlay: given twice" },
        { "en", "an empty text", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": \" \",", "MenuPlay: is empty" },
        { "en", "a number for a text", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": 3,", "MenuPlay: must be a text" },
        { "en", "half a surrogate pair", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": \"\\ud800\",", "MenuPlay: is not valid text" },
        { "en", "the wrong language", "\"Language\": \"en\"=>\"Language\": \"zh\"", "Language" },
        { "en", "a place dropped", "\"Level {0}\"=>\"Level\"", "CardLevel" },
        { "en", "a place too many", "\"Energy +{0}\"=>\"Energy +{0} of {1}\"", "LabelEnergy" },
        { "en", "a place in a plain text", "\"MenuPlay\": \"Play\",=>\"MenuPlay\": \"Play {0}\",", "MenuPlay" },
        { "en", "an unclosed place", "\"Level {0}\"=>\"Level {0\"", "CardLevel: not a valid format" },
        { "zh", "a lone brace", "\"等级 {0}\"=>\"等级 {0}}\"", "CardLevel: not a valid format" },
        { "en", "names that are a list", "\"Names\": {=>\"Names\": [], \"Nothing\": {", "Nothing" },
        { "en", "no texts", "\"Texts\"=>\"Words\"", "Words" },
        { "zh", "not JSON", "{=>", "not valid JSON" },
        { "en", "a list at the top", "*[1, 2]", "must hold one JSON object" },
    };

    /// <summary>
    /// Each row carries its edit as text. A leading * replaces the whole file, "a=&gt;b" replaces
    /// the first a with b, and anything else is removed. The row "{=&gt;" thus takes away the first
    /// brace and leaves text that is not JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenTableStopsTheLoadWithOneLineNamingItAndTheKey(string language, string breakage, string edit, string? names)
    {
        string folder = Path.Combine(Path.GetTempPath(), "lang-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Both tables are copied intact before one is edited, so the fault can come only from
            // the edit.
            foreach (var l in GameText.Languages) File.Copy(Path.Combine(SourceFolder, l + ".json"), Path.Combine(folder, l + ".json"));
            string path = Path.Combine(folder, language + ".json");
            string text = File.ReadAllText(path);
            string broken = edit.StartsWith('*') ? edit[1..] : edit.Contains("=>") ? ReplaceOnce(text, edit.Split("=>")[0], edit.Split("=>")[1]) : ReplaceOnce(text, edit, "");
            File.WriteAllText(path, broken);

            var fault = Assert.Throws<TextTableException>(() => GameText.LoadTables(folder));

            Assert.DoesNotContain('\n', fault.Message);
            // The message names the table by its short path and not by the temporary folder, so it
            // reads the same wherever the tables lie.
            Assert.StartsWith($"text/{language}.json: ", fault.Message);
            if (names is not null) Assert.Contains(names, fault.Message);
            // The breakage text has no effect on the load; it only says in the test's name what
            // the row breaks.
            Assert.False(string.IsNullOrEmpty(breakage));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AMissingTableIsNamedWithWhereItWasLookedFor()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lang-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Only the Chinese table is copied, so the load has to fail on the English one.
            File.Copy(Path.Combine(SourceFolder, "zh.json"), Path.Combine(folder, "zh.json"));
            var fault = Assert.Throws<TextTableException>(() => GameText.LoadTables(folder));
            // The full path is part of the message here, unlike the short name at its start,
            // because a missing file is best found by where it was sought.
            Assert.Equal($"text/en.json: missing (looked for {Path.Combine(folder, "en.json")})", fault.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static string ReplaceOnce(string text, string from, string to)
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // Without this check, an edit whose text is gone from the table would leave the file
        // whole, and the test would fail for want of an exception without saying why.
        Assert.True(at >= 0, $"the table no longer holds {from}");
        return text[..at] + to + text[(at + from.Length)..];
    }

    /// <summary>
    /// Runs over runes, not chars, so ideographs from 0x20000 on, which take two chars, are seen as
    /// one value. CJK punctuation and full-width forms count as well: "！" is U+FF01, so an English
    /// text with that mark is reported.
    /// </summary>
    static bool HasChinese(string text)
        => text.EnumerateRunes().Any(r => r.Value is >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x9FFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000);

    /// <summary>
    /// Matches Log at the start of a word, followed by a dot or a capital: Log.Info and LogDone
    /// pass as logging, while Login and Dialog do not.
    /// </summary>
    [GeneratedRegex(@"\bLog(\.|[A-Z])")]
    private static partial Regex LogLine();
}
