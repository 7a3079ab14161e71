using Engine.Core;
using Game.Progress;

namespace Game.Developer;

/// <summary>Developer mode: a stored switch that makes the developer options count.</summary>
public sealed class DeveloperMode : Component
{
    public static event Action<bool> Switched = delegate { };

    /// <summary>The stored switch; it hides the component's own Enabled, which nothing sets on this one.</summary>
    public static new bool Enabled => LocalProgress.DeveloperMode;

    public static bool Forbidden { get; private set; }

    internal static void ResetForRun()
    {
        Forbidden = false;
        Switched = delegate { };
    }
}
