/*
 * Exercises loading and saving of the settings file against real files in a temporary folder that
 * belongs to one test. Load is expected to hand back usable settings whatever it finds: defaults
 * for a missing or unreadable file, clamped numbers for values out of range. Save reports success
 * as a bool. Problems go to the LogBook, and the attached LogCapture lets the tests check both
 * that a failure leaves one error line and that ordinary cases leave none.
 */
using Orvane.Engine.Platform;

namespace Orvane.Engine.Tests.Platform;

/// <summary>The settings file: defaults, round trip, unreadable files kept aside, clamping, atomic writes.</summary>
public class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random part of the name
    /// keeps cases from sharing files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orvane-settings-" + Guid.NewGuid().ToString("N")[..12]);
    readonly LogCapture _log = new();
    readonly LogBook _book = new();

    public SettingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        _book.Attach(_log);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string FilePath => Path.Combine(_dir, SettingsFile.FileName);

    [Fact]
    public void MissingFileGivesDefaultsAndCreatesNothing()
    {
        var s = SettingsFile.Load(FilePath, _book);

        Assert.True(new GameSettings().SameAs(s));
        // Spelled out because SameAs compares two objects that both take their defaults from
        // GameSettings, and would still pass if a default changed.
        Assert.Equal((false, 1280, 720, true, 1f, 60, false), (s.Fullscreen, s.Width, s.Height, s.VSync, s.MasterVolume, s.LookSensitivity, s.InvertLook));
        Assert.Empty(s.Bindings);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ASettingsFileThatIsAFolderGivesDefaultsAndOneErrorLine()
    {
        Directory.CreateDirectory(FilePath);

        var s = SettingsFile.Load(FilePath, _book);

        Assert.True(new GameSettings().SameAs(s));
        Assert.Contains("is a folder", Assert.Single(_log.Lines(LogLevel.Error)));
        // Unlike an unreadable file, the folder is left in place and not moved aside.
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void SavedSettingsComeBackAsTheyWere()
    {
        // The plain values all differ from their defaults, such as 0 against 120 seconds for the
        // first advert, so one lost in saving would come back as its default and not match.
        var s = new GameSettings
        {
            Fullscreen = true, Width = 1920, Height = 1080, VSync = false, MasterVolume = 0.35f,
            LookSensitivity = 120, InvertLook = true, InterstitialFirstSeconds = 0, InterstitialEverySeconds = 600, Language = "en",
            Bindings = { ["Bite"] = ["Key F", "Gamepad South"], ["Pause"] = [] },
        };

        Assert.True(SettingsFile.Save(FilePath, s, _book));
        var back = SettingsFile.Load(FilePath, _book);

        Assert.True(s.SameAs(back));
        Assert.Empty(back.Bindings["Pause"]); // an action the player unbound stays unbound
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SavingReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        File.WriteAllText(FilePath, """{ "Width": 800 }""");
        Assert.True(SettingsFile.Save(FilePath, new GameSettings { Width = 1600 }, _book));

        // Listing the whole folder catches a leftover temporary file under any name.
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(1600, SettingsFile.Load(FilePath, _book).Width);
        Assert.Contains("\n", File.ReadAllText(FilePath)); // indented, for a person to read
    }

    [Fact]
    public void SavingIntoAFolderThatCannotExistFailsWithOneLogLine()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where the parent folder would have to be, so the folder cannot be
        // created, whatever rights the test runs with.
        File.WriteAllText(blocker, "x");

        Assert.False(SettingsFile.Save(Path.Combine(blocker, SettingsFile.FileName), new GameSettings(), _book));
        Assert.Single(_log.Lines(LogLevel.Error), l => l.Contains("could not be saved"));
        Assert.Equal(new[] { "not-a-folder" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows are text that is not JSON, a value of the wrong type, JSON cut short, and two valid
    /// documents that hold no settings object. One bad value rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("""{ "Width": "wide" }""")]
    [InlineData("""{ "Width": 1280, """)]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void UnreadableFileIsKeptAsideWithOneLogLineAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(FilePath, content);

        // The clock is passed in so the name of the kept file is known: 6 May 2030, 07:08:09
        // becomes 20300506-070809.
        var s = SettingsFile.Load(FilePath, _book, () => new DateTime(2030, 5, 6, 7, 8, 9));

        Assert.True(new GameSettings().SameAs(s));
        var aside = Path.Combine(_dir, "settings.json.bad-20300506-070809");
        // The file is moved, not copied: the kept one is all that remains, so the next Load finds
        // no file and starts from defaults.
        Assert.Equal(new[] { aside }, Directory.GetFiles(_dir));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Text);
        Assert.Contains(aside, line.Text);
    }

    [Fact]
    public void ASecondBadFileInTheSameSecondGetsItsOwnName()
    {
        // A fixed clock makes both names collide. The second file must get the suffix -2 and not
        // overwrite the first, whose content may be the player's only copy.
        var at = () => new DateTime(2030, 1, 1);
        File.WriteAllText(FilePath, "first");
        SettingsFile.Load(FilePath, _book, at);
        File.WriteAllText(FilePath, "second");
        SettingsFile.Load(FilePath, _book, at);

        Assert.Equal("first", File.ReadAllText(FilePath + ".bad-20300101-000000"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".bad-20300101-000000-2"));
    }

    [Fact]
    public void UnknownKeysAndCommentsAreIgnoredAndMissingKeysKeepTheirDefaults()
    {
        // The comma after the last entry is accepted too, so a file edited by hand is not thrown
        // out for it.
        File.WriteAllText(FilePath, """
            {
              // written by a later version
              "Width": 1024,
              "Shadows": "high",
              "Window": { "X": 10 },
            }
            """);

        var s = SettingsFile.Load(FilePath, _book);

        Assert.Equal((1024, 720, 60), (s.Width, s.Height, s.LookSensitivity));
        Assert.Empty(_log.Entries);
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Together the rows pin the limits: width 320 to 7680, height 240 to 4320, volume 0 to 1,
    /// sensitivity 1 to 300. Clamping is silent and does not move the file aside.
    /// </summary>
    [Theory]
    [InlineData("""{ "Width": 10, "Height": 99999 }""", 320, 4320, 1f, 60)]
    [InlineData("""{ "Width": 99999, "Height": 1 }""", 7680, 240, 1f, 60)]
    [InlineData("""{ "MasterVolume": 4.5 }""", 1280, 720, 1f, 60)]
    [InlineData("""{ "MasterVolume": -1 }""", 1280, 720, 0f, 60)]
    [InlineData("""{ "MasterVolume": 0.25 }""", 1280, 720, 0.25f, 60)]
    [InlineData("""{ "LookSensitivity": 0 }""", 1280, 720, 1f, 1)]
    [InlineData("""{ "LookSensitivity": 5000 }""", 1280, 720, 1f, 300)]
    public void OutOfRangeValuesAreClamped(string content, int width, int height, float volume, int sensitivity)
    {
        File.WriteAllText(FilePath, content);

        var s = SettingsFile.Load(FilePath, _book);

        Assert.Equal((width, height, volume, sensitivity), (s.Width, s.Height, s.MasterVolume, s.LookSensitivity));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Zero is a value in its own right and does not fall back to the default. Negative numbers
    /// rise to 0, and 999999 drops to 86400, the seconds in a day.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", 120, 180)]
    [InlineData("""{ "InterstitialFirstSeconds": 0, "InterstitialEverySeconds": 0 }""", 0, 0)]
    [InlineData("""{ "InterstitialFirstSeconds": -5, "InterstitialEverySeconds": 999999 }""", 0, 86400)]
    public void AdvertPacingDefaultsToTwoThenThreeMinutesAndIsKeptWithinADay(string content, int first, int every)
    {
        File.WriteAllText(FilePath, content);
        var s = SettingsFile.Load(FilePath, _book);
        Assert.Equal((first, every), (s.InterstitialFirstSeconds, s.InterstitialEverySeconds));
    }

    /// <summary>
    /// The last row is made of letters alone, so its 21 characters are what rule it out. A bad code
    /// costs just the language, not the whole file.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", "")]                          // the system's language
    [InlineData("""{ "Language": "zh" }""", "zh")]
    [InlineData("""{ "Language": null }""", "")]
    [InlineData("""{ "Language": "../../etc" }""", "")]   // a code is letters and digits, nothing else
    [InlineData("""{ "Language": "averyveryverylongname" }""", "")]
    public void TheLanguageIsACodeOrEmpty(string content, string language)
    {
        File.WriteAllText(FilePath, content);
        Assert.Equal(language, SettingsFile.Load(FilePath, _book).Language);
    }

    [Fact]
    public void NullBindingsReadAsNoChangedBindings()
    {
        // A null list keeps its entry and becomes empty, the same as an action the player unbound,
        // while the blank control name in the other list is dropped.
        File.WriteAllText(FilePath, """{ "Bindings": { "Bite": null, "Eat": ["Key Q", " "] } }""");
        var s = SettingsFile.Load(FilePath, _book);
        Assert.Empty(s.Bindings["Bite"]);
        Assert.Equal(new[] { "Key Q" }, s.Bindings["Eat"]);

        File.WriteAllText(FilePath, """{ "Bindings": null }""");
        Assert.Empty(SettingsFile.Load(FilePath, _book).Bindings);
    }
}
