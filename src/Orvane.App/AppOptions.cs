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
    public bool ShowHelp { get; init; }
    /// <summary>With a window: log the frame rate every two seconds and its average at the end.</summary>
    public bool FpsLog { get; init; }
}
