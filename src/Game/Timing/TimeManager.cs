/*
 * Pausing sets the engine's time scale to 0 and raises a flag; unpausing undoes both.
 */
using Engine.Core;

namespace Game.Timing;

/// <summary>The game's global pause, by the engine's time scale.</summary>
public static class TimeManager
{
    private static readonly RunStatic<bool> paused = new();

    public static bool Paused { get => paused.Value; private set => paused.Value = value; }

    public static float TimeScale
    {
        get => Time.TimeScale;
        private set => Time.TimeScale = value;
    }

    public static void Pause()
    {
        TimeScale = 0f;
        Paused = true;
    }

    /// <summary>
    /// Pauses don't nest: one call ends several, and the scale becomes 1 whatever it was.
    /// </summary>
    public static void Unpause()
    {
        TimeScale = 1f;
        Paused = false;
    }
}
