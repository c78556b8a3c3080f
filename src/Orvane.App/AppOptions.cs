namespace Orvane.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Window size from <c>--size</c>; null: the settings file's.</summary>
    public (int Width, int Height)? Size { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    /// <summary>Leave the advertising host out of the Java bridge: creating it fails and every advert request is skipped.</summary>
    public bool NoAds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Scene to open instead of the front menu: a build index or "sandbox".</summary>
    public string? Scene { get; init; }
    /// <summary>true <c>--fullscreen</c>, false <c>--windowed</c>, null: the settings file's choice. For this run only.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary><c>--mute</c>: no sound this run, whatever the stored volume.</summary>
    public bool Mute { get; init; }
    /// <summary><c>--lang</c>: the language of this run ("zh", "en"); null: the settings' choice, else the system's.</summary>
    public string? Language { get; init; }
    /// <summary>An input script to play instead of the devices (full path).</summary>
    public string? ScriptPath { get; init; }
    /// <summary>Write the session's input to this file as a script that replays it (full path); null: the log folder's <c>recording.txt</c>.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Fish to play a map with (--scene 1..5); null: the first configured fish.</summary>
    public string? Fish { get; init; }
    /// <summary>Difficulty 1..3 of a map started directly; null: 1.</summary>
    public int? Difficulty { get; init; }
    /// <summary>Mode 1 (hunting tasks) or 2 of a map started directly; null: 1.</summary>
    public int? Mode { get; init; }
    /// <summary>Count the fish as played before, so the map opens in play rather than on the egg.</summary>
    public bool Played { get; init; }
    /// <summary>With a window, every frame counts 1/60 s of game time whatever the real time (repeatable screenshots).</summary>
    public bool FixedTime { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>With a window: log the frame rate every two seconds and its average at the end.</summary>
    public bool FpsLog { get; init; }
    /// <summary>Write the run's per-frame timing report (JSON) to this file at the end (full path); null: none.</summary>
    public string? BenchReport { get; init; }
    /// <summary>The water draws no mirror image this run (the reflection's share of a frame, measured).</summary>
    public bool NoReflection { get; init; }
    /// <summary>Every drawn item is its own draw call this run (instancing's share of a frame, measured; pictures compared).</summary>
    public bool NoInstancing { get; init; }
    /// <summary>The lighting shader's per-pixel form (the picture the default per-vertex fog and shafts are held against).</summary>
    public bool ReferenceShading { get; init; }
    /// <summary>Frames per block of the render floor run (game blocks alternated with replays of their last frame); null: none.</summary>
    public int? BenchReplay { get; init; }
    /// <summary>Once the first scene has drawn a frame, start this map as the menu's start button does, and stop a second into play; null: none.</summary>
    public int? BenchLoad { get; init; }
    /// <summary>Development, with a map: <see cref="ProgressDriver"/> saves progress as fast as it can (crash tests of the saves).</summary>
    public bool DriveProgress { get; init; }
    /// <summary>Headless: counts of the run written to this file every ten seconds of game time (full path; soak tests).</summary>
    public string? StatsPath { get; init; }
    /// <summary>Real seconds a placeholder rewarded video runs before it pays; null: the host's default (5 s).</summary>
    public float? AdSeconds { get; init; }
    /// <summary>
    /// Test aid: the wild species (a name, or "task" for the hunting task's) of which one
    /// fish is placed in front of the player's mouth when play begins; null: none.
    /// </summary>
    public string? FishAhead { get; init; }
    /// <summary>
    /// Mods for this run instead of the data folder's mods/: a folder of mods, or one mod (a folder with a
    /// mod.json); full path. Null: the data folder's.
    /// </summary>
    public string? ContentDir { get; init; }
    /// <summary>Check this mod, folder of mods or content folder, print every fault and exit (full path); null: play.</summary>
    public string? CheckContent { get; init; }
    /// <summary>Write the content files' JSON Schemas and the field reference to this folder and exit (full path).</summary>
    public string? WriteSchemas { get; init; }
}
