using Engine.Core;
using Engine.Platform;

namespace Game.App;

/// <summary>The game's side of the application focus: the session hears each change first, then the listeners in the
/// order they subscribed. The host's reports reach it through <see cref="Application.FocusChanged"/>.</summary>
public static class ApplicationFocus
{
    public static bool IsFocused => Application.IsFocused;

    private static readonly RunStatic<Action<bool>?> changedHandlers = new();

    public static event Action<bool> Changed { add => changedHandlers.Value += value; remove => changedHandlers.Value -= value; }

    public static void Report(bool focused)
    {
        Session.OnApplicationFocus(focused);
        changedHandlers.Value?.Invoke(focused);
    }
}
