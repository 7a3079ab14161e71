namespace Engine.Core;

/// <summary>
/// Whether the app has the player's attention: focus (the window is the active one) and pause (minimised). The host
/// reports both on the main thread before a frame runs; the first focus of the run is reported too.
/// </summary>
public static class Application
{
    private static bool? focused;
    private static bool paused;

    /// <summary>Raised with the new state whenever focus is gained or lost.</summary>
    public static event Action<bool> FocusChanged = delegate { };

    /// <summary>Raised with true when the app is minimised and false when it comes back.</summary>
    public static event Action<bool> PauseChanged = delegate { };

    /// <summary>True while the window has focus (and before the host said anything).</summary>
    public static bool IsFocused => focused ?? true;

    public static bool IsPaused => paused;

    /// <summary>Reports the focus; raises <see cref="FocusChanged"/> on a change and on the first report.</summary>
    public static void SetFocus(bool hasFocus)
    {
        if (focused == hasFocus)
            return;
        focused = hasFocus;
        Raise(FocusChanged, hasFocus, "focus");
    }

    public static void SetPaused(bool isPaused)
    {
        if (paused == isPaused)
            return;
        paused = isPaused;
        Raise(PauseChanged, isPaused, "pause");
    }

    /// <summary>Back to the state of a fresh start (a new runtime in tests); listeners stay.</summary>
    internal static void Reset()
    {
        focused = null;
        paused = false;
    }

    // Each listener runs on its own, so one that throws is logged and the others still hear of the change.
    private static void Raise(Action<bool> handlers, bool value, string what)
    {
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)d)(value);
            }
            catch (Exception e)
            {
                Log.Error(e, "application " + what + " listener " + d.Method.DeclaringType?.Name + "." + d.Method.Name);
            }
        }
    }
}
