namespace Engine.Core;

/// <summary>The window's drawable size in pixels and the display's facts, kept current by the host; a run starts at
/// 1280 x 720 until its host (or its launch) says otherwise.</summary>
public static class Screen
{
    /// <summary>What a display reports when it reports nothing.</summary>
    public const float DefaultDpi = 96f;

    private static readonly RunStatic<int> width = new(1280);
    private static readonly RunStatic<int> height = new(720);
    private static readonly RunStatic<float> dpi = new(DefaultDpi);

    public static int Width => width.Value;

    public static int Height => height.Value;

    /// <summary>Dots per inch of the display the window is on.</summary>
    public static float Dpi => dpi.Value;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels with the origin at the bottom left: the whole window on the desktop.</summary>
    public static Rect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>The game is played in landscape; a window wider than high reports its left-hand landscape.</summary>
    public static ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Called by the host when the window or back buffer changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Screen.width.Value = Math.Max(1, width);
        Screen.height.Value = Math.Max(1, height);
    }

    /// <summary>Called by the host with the display's density; nonsense keeps the default.</summary>
    public static void SetDpi(float dpi) => Screen.dpi.Value = dpi > 0f && float.IsFinite(dpi) ? dpi : DefaultDpi;
}
