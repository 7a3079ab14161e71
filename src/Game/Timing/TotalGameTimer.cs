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
    private static double totalGameTimer;
    private static int shown = -1;

    public static bool Started { get; private set; }

    public static int TotalGameTime
    {
        get => LocalProgress.TotalGameTime;
        private set => LocalProgress.TotalGameTime = value;
    }

    public static void StartTimerOnce()
    {
        if (Started)
            return;
        totalGameTimer = LocalProgress.TotalGameTime;
        Started = true;
    }

    protected override void Awake()
    {
        totalGameTimer = 0;
        shown = -1;
        Started = false;
    }

    protected override void Update()
    {
        if (!Started)
            return;
        totalGameTimer += Time.UnscaledDeltaTime;
        // Whole seconds only, so the store is written about once a second.
        TotalGameTime = (int)totalGameTimer;
        if (TotalGameTime == shown)
            return;
        shown = TotalGameTime;
        DevHelper.DebugNotLog("Analytics", "TotalGameTime", shown.ToString(CultureInfo.InvariantCulture));
    }
}
