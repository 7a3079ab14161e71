/*
 * Sorts each focus report into a launch, a loss or a return. ApplicationFocus passes reports to
 * OnApplicationFocus, where a per-run flag separates the first gain, which raises no event, from
 * later ones, which raise Resumed.
 */
using Engine.Core;
using Game.Developer;

namespace Game.App;

/// <summary>Follows the application's focus: logs it and tells the game when the player comes back.</summary>
public static class Session
{
    private static readonly RunStatic<bool> focusedOnStart = new();

    private static readonly RunStatic<Action?> stoppedHandlers = new();

    public static event Action Stopped { add => stoppedHandlers.Value += value; remove => stoppedHandlers.Value -= value; }

    private static readonly RunStatic<Action?> resumedHandlers = new();

    public static event Action Resumed { add => resumedHandlers.Value += value; remove => resumedHandlers.Value -= value; }

    /// <summary>True once the first focus of the run arrived.</summary>
    public static bool HasStarted => focusedOnStart.Value;

    /// <summary>
    /// Repeated reports are not filtered, and a loss raises Stopped even before the first gain,
    /// while HasStarted is still false.
    /// </summary>
    internal static void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            DevHelper.DebugLog("Session", "Application", "Backgrounded");
            stoppedHandlers.Value?.Invoke();
        }
        else if (focusedOnStart.Value)
        {
            DevHelper.DebugLog("Session", "Application", "Foregrounded");
            resumedHandlers.Value?.Invoke();
        }
        else
        {
            DevHelper.DebugLog("Session", "Application", "Launched");
            // Reports of true, false, true therefore give Launched, Stopped, Resumed.
            focusedOnStart.Value = true;
        }
    }
}
