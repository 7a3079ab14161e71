using Engine.Core;
using Game.Progress;

namespace Game.Developer;

/// <summary>Developer mode: a stored switch that makes the developer options count.</summary>
public sealed class DeveloperMode : Component
{
    private static readonly RunStatic<Action<bool>?> switchedHandlers = new();

    public static event Action<bool> Switched { add => switchedHandlers.Value += value; remove => switchedHandlers.Value -= value; }

    /// <summary>The stored switch; it hides the component's own Enabled, which nothing sets on this one.</summary>
    public static new bool Enabled => LocalProgress.DeveloperMode;

    private static readonly RunStatic<bool> forbidden = new();

    public static bool Forbidden { get => forbidden.Value; private set => forbidden.Value = value; }
}
