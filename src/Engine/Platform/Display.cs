using Engine.Core;

namespace Engine.Platform;

/// <summary>The display the game's window is on, as the host last measured it.</summary>
public static class Display
{
    /// <summary>The usual rate of a display that reports none.</summary>
    public const int DefaultRefreshRate = 60;

    private static readonly RunStatic<int> refreshRate = new(DefaultRefreshRate);

    /// <summary>The display's current refresh rate in hertz.</summary>
    public static int RefreshRate => refreshRate.Value;

    /// <summary>Set by the host; a display that reports nothing sensible counts as <see cref="DefaultRefreshRate"/>.</summary>
    public static void SetRefreshRate(int hertz) => refreshRate.Value = hertz > 0 ? hertz : DefaultRefreshRate;
}
