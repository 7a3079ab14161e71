using Engine.Core;
using Engine.Platform;

namespace Game.App;

/// <summary>The game's side of the application focus: the session hears each change first, then the listeners in the
/// order they subscribed. The host's reports reach it through <see cref="Application.FocusChanged"/>; a service's own
/// screen over the game takes the focus as a system dialog does, until it gives it back.</summary>
public static class ApplicationFocus
{
    private static readonly RunStatic<int> takenBy = new();

    /// <summary>The window has the focus and no service's screen has taken it.</summary>
    public static bool IsFocused => Application.IsFocused && takenBy.Value == 0;

    private static readonly RunStatic<Action<bool>?> changedHandlers = new();

    public static event Action<bool> Changed { add => changedHandlers.Value += value; remove => changedHandlers.Value -= value; }

    /// <summary>The window's focus; while a service's screen holds the focus the game has none whatever the window does.</summary>
    public static void Report(bool focused)
    {
        if (takenBy.Value == 0)
            Tell(focused);
    }

    /// <summary>A service's screen opens over the game and takes the focus.</summary>
    public static void Take()
    {
        takenBy.Value++;
        if (takenBy.Value == 1 && Application.IsFocused)
            Tell(false);
    }

    /// <summary>That screen has closed: the focus comes back when no other holds it and the window has it.</summary>
    public static void Give()
    {
        if (takenBy.Value == 0)
            return;
        takenBy.Value--;
        if (takenBy.Value == 0 && Application.IsFocused)
            Tell(true);
    }

    private static void Tell(bool focused)
    {
        Session.OnApplicationFocus(focused);
        changedHandlers.Value?.Invoke(focused);
    }
}
