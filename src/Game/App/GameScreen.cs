namespace Game.App;

/// <summary>Questions about the screen the game is shown on.</summary>
public static class GameScreen
{
    /// <summary>Whether the device is a television. Only the Android system can tell; a desktop never is one, and
    /// asking a system bridge that is not there would only log a failure on every launch.</summary>
    public static bool IsTv => false;
}
