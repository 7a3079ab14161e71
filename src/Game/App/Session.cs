using Game.Developer;

namespace Game.App;

/// <summary>Follows the application's focus: logs it and tells the game when the player comes back.</summary>
public static class Session
{
    private static bool focusedOnStart;

    public static event Action Stopped = delegate { };

    public static event Action Resumed = delegate { };

    /// <summary>True once the first focus of the run arrived.</summary>
    public static bool HasStarted => focusedOnStart;

    internal static void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            DevHelper.DebugLog("Session", "Application", "Backgrounded");
            Stopped();
        }
        else if (focusedOnStart)
        {
            DevHelper.DebugLog("Session", "Application", "Foregrounded");
            Resumed();
        }
        else
        {
            DevHelper.DebugLog("Session", "Application", "Launched");
            focusedOnStart = true;
        }
    }

    internal static void ResetForRun()
    {
        focusedOnStart = false;
        Stopped = delegate { };
        Resumed = delegate { };
    }
}
