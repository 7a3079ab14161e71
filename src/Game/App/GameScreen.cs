using Engine.Core;

namespace Game.App;

/// <summary>Questions about the screen the game is shown on.</summary>
public static class GameScreen
{
    private static readonly RunStatic<bool> tvForRun = new();

    /// <summary>Whether the device is a television. Only the Android system can tell; a desktop never is one, and
    /// asking a system bridge that is not there would only log a failure on every launch.</summary>
    public static bool IsTv => tvForRun.Value;

    /// <summary>Plays this run as a television, for the tests of what a television leaves out.</summary>
    internal static void UseTvForRun() => tvForRun.Value = true;
}
