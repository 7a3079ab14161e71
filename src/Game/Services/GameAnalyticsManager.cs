using Engine.Core;
using Game.Developer;
using Game.Services.Platform;
using System.Globalization;

namespace Game.Services;

/// <summary>The game-analytics service: level progressions and design events, sent only once it has been asked to start.</summary>
public static class GameAnalyticsManager
{
    private const string Category = "Analytics";
    private const string Name = "GameAnalytics";

    private static readonly RunStatic<bool> initialized = new();

    /// <summary>The service has been asked to initialise.</summary>
    public static bool Initialized { get => initialized.Value; private set => initialized.Value = value; }

    public static void Init()
    {
        if (ServicePlatform.GameAnalytics is not { } service)
            return;
        DevHelper.Debug(Category, Name, "Initializing...");
        Initialized = true;
        service.Initialize(ok => Engine.Waits.Routine.Run(async () =>
        {
            await Timing.Delay.SwitchToMainThread();
            DevHelper.Debug(Category, Name, ok ? "Initialized" : "Initialize Error");
        }, Name));
    }

    /// <summary>"MeetScene2_" and the scene number with at least three digits.</summary>
    public static string ProgressionId(int levelScene) => "MeetScene2_" + levelScene.ToString("D3", CultureInfo.InvariantCulture);

    public static void SendMeetSceneStart(int levelScene) => Progression(levelScene, ProgressionStatus.Start, "Start");

    public static void SendMeetSceneBreak(int levelScene) => Progression(levelScene, ProgressionStatus.Undefined, "Break");

    public static void SendMeetSceneCompleted(int levelScene, bool completedWithSkip, float completionTime)
    {
        if (!Initialized)
            return;
        Progression(levelScene, completedWithSkip ? ProgressionStatus.Fail : ProgressionStatus.Complete, completedWithSkip ? "Fail" : "Complete");
        string design = ProgressionId(levelScene) + (completedWithSkip ? ":SkipTime" : ":PassTime");
        DevHelper.DebugLog(Name, "DesignEvent", design + " = " + completionTime.ToString("F2", CultureInfo.InvariantCulture));
        ServicePlatform.GameAnalytics?.AddDesignEvent(design, completionTime);
    }

    public static void SendTotalLevelCompleted()
    {
        if (!Initialized)
            return;
        int n = Progress.LevelsManager.GetTotalLevelsCompleted();
        string count = n.ToString(CultureInfo.InvariantCulture);
        DevHelper.DebugLog(Name, "DesignEvent", "TotalLevelsCompleted_" + count);
        DevHelper.DebugLog(Name, "DesignEvent", "TotalLevelsCompleted (" + count + ")");
        ServicePlatform.GameAnalytics?.AddDesignEvent("TotalLevelsCompleted_" + count);
        ServicePlatform.GameAnalytics?.AddDesignEvent("TotalLevelsCompleted", n);
    }

    private static void Progression(int levelScene, ProgressionStatus status, string text)
    {
        if (!Initialized)
            return;
        string id = ProgressionId(levelScene);
        DevHelper.DebugLog(Name, "ProgressionEvent", id + " = " + text);
        ServicePlatform.GameAnalytics?.AddProgressionEvent(status, id);
    }
}
