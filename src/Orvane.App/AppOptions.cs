namespace Orvane.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Scene to open instead of the front menu: a build index or "sandbox".</summary>
    public string? Scene { get; init; }
    /// <summary>Fish to play a map with (--scene 1..5); null: the first configured fish.</summary>
    public string? Fish { get; init; }
    /// <summary>Difficulty 1..3 of a map started directly; null: 1.</summary>
    public int? Difficulty { get; init; }
    /// <summary>Mode 1 (hunting tasks) or 2 of a map started directly; null: 1.</summary>
    public int? Mode { get; init; }
    /// <summary>Count the fish as played before, so the map opens in play rather than on the egg.</summary>
    public bool Played { get; init; }
    public bool ShowHelp { get; init; }
}
