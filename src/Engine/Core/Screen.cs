namespace Engine.Core;

/// <summary>The window's drawable size in pixels and the display's facts, kept current by the host.</summary>
public static class Screen
{
    /// <summary>What a display reports when it reports nothing.</summary>
    public const float DefaultDpi = 96f;

    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    /// <summary>Dots per inch of the display the window is on.</summary>
    public static float Dpi { get; internal set; } = DefaultDpi;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels with the origin at the bottom left: the whole window on the desktop.</summary>
    public static Rect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>The game is played in landscape; a window wider than high reports its left-hand landscape.</summary>
    public static ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Called by the host when the window or back buffer changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Called by the host with the display's density; nonsense keeps the default.</summary>
    public static void SetDpi(float dpi) => Dpi = dpi > 0f && float.IsFinite(dpi) ? dpi : DefaultDpi;
}
