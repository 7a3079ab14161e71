using Engine.Core;
using Game.Developer;
using System.Globalization;

namespace Game.Timing;

/// <summary>The stopwatch of the level being played, in game time, so a paused level adds nothing.</summary>
public sealed class LevelTimer : Component
{
    private static float timer;
    private static bool timerUpdating;

    /// <summary>The time rounded to hundredths, halves to the even hundredth, in single precision as the time is kept.</summary>
    public static float TimerF2 => MathF.Round(timer * 100f, MidpointRounding.ToEven) / 100f;

    public static string TimerF2String => timer.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>Counts on from the time kept so far.</summary>
    public static void StartTimer() => timerUpdating = true;

    public static void FinishTimer() => timerUpdating = false;

    public static void ResetTimer()
    {
        timerUpdating = false;
        timer = 0f;
        DevHelper.DebugNotLog("Analytics", "Timer", "");
    }

    internal static float Seconds
    {
        get => timer;
        set => timer = value;
    }

    protected override void Awake()
    {
        timer = 0f;
        timerUpdating = false;
    }

    protected override void Update()
    {
        if (!timerUpdating)
            return;
        timer += Time.FrameDeltaTime;
        DevHelper.DebugNotLog("Analytics", "Timer", TimerF2String);
    }
}
