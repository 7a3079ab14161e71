using Engine.Core;
using Engine.DevPanel;
using Game.Developer;
using System.Globalization;

namespace Game.Timing;

/// <summary>The stopwatch of the level being played, in game time, so a paused level adds nothing.</summary>
public sealed class LevelTimer : Component
{
    private static readonly RunStatic<float> timer = new();
    private static readonly RunStatic<bool> timerUpdating = new();

    /// <summary>The time rounded to hundredths, halves to the even hundredth, in single precision as the time is kept.</summary>
    public static float TimerF2 => MathF.Round(timer.Value * 100f, MidpointRounding.ToEven) / 100f;

    public static string TimerF2String => timer.Value.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>Counts on from the time kept so far.</summary>
    public static void StartTimer() => timerUpdating.Value = true;

    public static void FinishTimer() => timerUpdating.Value = false;

    public static void ResetTimer()
    {
        timerUpdating.Value = false;
        timer.Value = 0f;
        DevHelper.DebugNotLog("Analytics", "Timer", "");
    }

    internal static float Seconds
    {
        get => timer.Value;
        set => timer.Value = value;
    }

    protected override void Awake()
    {
        timer.Value = 0f;
        timerUpdating.Value = false;
    }

    protected override void Update()
    {
        if (!timerUpdating.Value)
            return;
        timer.Value += Time.FrameDeltaTime;
        // Formatting the time is garbage every frame: the widget is written only while the panel or its pin shows it.
        DeveloperPanel panel = DeveloperPanel.Current;
        if (DevHelper.Find("Analytics", "Timer") is not { } widget || panel.IsShown || panel.IsPinned(widget.definition))
            DevHelper.DebugNotLog("Analytics", "Timer", TimerF2String);
    }
}
