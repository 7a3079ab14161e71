namespace Game.Utilities;

/// <summary>Questions about the screen the game is shown on.</summary>
public static class GameScreen
{
    private static bool? isTv;

    /// <summary>Whether the device is a television. Only the Android system can say so; the desktop never is one.</summary>
    public static bool IsTv => isTv ??= false;
}
