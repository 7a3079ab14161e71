using Engine.Core;

namespace Game.Levels.Stage;

/// <summary>The moments a level's idea happens, raised where the level's code sees them; tools that play levels
/// listen to tell a win that used the idea from one that went round it.</summary>
public static class LevelKeyEvents
{
    private static readonly RunStatic<Action<string>?> raisedHandlers = new();

    public static event Action<string> Raised { add => raisedHandlers.Value += value; remove => raisedHandlers.Value -= value; }

    public static void Raise(string name) => raisedHandlers.Value?.Invoke(name);
}
