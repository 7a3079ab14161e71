using Engine.Core;
using Game.Game;

namespace Game.Debug;

/// <summary>Developer mode: a stored switch that makes the developer options count.</summary>
public sealed class DeveloperMode : Component
{
    public static event Action<bool> Switched = delegate { };

    public static bool Enabled => LocalProgress.DeveloperMode;

    public static bool Forbidden { get; private set; }

    internal static void ResetForRun()
    {
        Forbidden = false;
        Switched = delegate { };
    }
}
