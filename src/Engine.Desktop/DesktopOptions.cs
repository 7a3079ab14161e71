namespace Engine.Desktop;

/// <summary>How the window runs: for play, or scripted for automation.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Each frame advances this many seconds instead of the clock.</summary>
    public double? FixedDelta { get; init; }

    /// <summary>A PNG of the last frame, written before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Hookaroo";
}
