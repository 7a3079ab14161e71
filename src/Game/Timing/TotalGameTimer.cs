using Engine.Core;
using Game.Developer;
using Game.Progress;
using System.Globalization;

namespace Game.Timing;

/// <summary>Lifetime play time in whole seconds, kept in the progress store; it counts from the first level of a run on,
/// menus and pauses included.</summary>
public sealed class TotalGameTimer : Component
{
    // Double, not float: a float stops adding frame times once the total nears a few days of play.
    private static readonly RunStatic<double> totalGameTimer = new();
    private static readonly RunStatic<int> shown = new(-1);

    private static readonly RunStatic<bool> started = new();

    public static bool Started { get => started.Value; private set => started.Value = value; }

    public static int TotalGameTime
    {
        get => LocalProgress.TotalGameTime;
        private set => LocalProgress.TotalGameTime = value;
    }

    public static void StartTimerOnce()
    {
        if (Started)
            return;
        totalGameTimer.Value = LocalProgress.TotalGameTime;
        Started = true;
    }

    protected override void Awake()
    {
        totalGameTimer.Value = 0;
        shown.Value = -1;
        Started = false;
    }

    protected override void Update()
    {
        if (!Started)
            return;
        totalGameTimer.Value += Time.UnscaledDeltaTime;
        // Whole seconds only, so the store is written about once a second.
        TotalGameTime = (int)totalGameTimer.Value;
        if (TotalGameTime == shown.Value)
            return;
        shown.Value = TotalGameTime;
        DevHelper.DebugNotLog("Analytics", "TotalGameTime", shown.Value.ToString(CultureInfo.InvariantCulture));
    }
}
