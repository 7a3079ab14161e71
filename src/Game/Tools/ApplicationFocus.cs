namespace Game.Tools;

/// <summary>Whether the game's window has the focus. The host reports every change; the session hears it first, then
/// the listeners in the order they subscribed.</summary>
public static class ApplicationFocus
{
    public static bool IsFocused { get; private set; } = true;

    public static event Action<bool> Changed = delegate { };

    /// <summary>Called by the host when the window gains or loses the focus; a repeat of the same state is ignored
    /// except the first report of the run, which is the launch.</summary>
    public static void Report(bool focused)
    {
        if (focused == IsFocused && Session.HasStarted)
            return;
        IsFocused = focused;
        Session.OnApplicationFocus(focused);
        Changed(focused);
    }

    internal static void ResetForRun()
    {
        IsFocused = true;
        Changed = delegate { };
    }
}
