using Engine.Core;
using Engine.Waits;
using Game.Developer;
using Game.Flow;
using Game.Progress;
using Game.Services.Platform;
using Game.Timing;
using System.Globalization;

namespace Game.Services;

/// <summary>The game-analytics service: level progressions and design events. What is reported before it has been asked
/// to start waits, in order, and goes out once it is; with the player's consent refused it never starts and its events
/// are dropped.</summary>
public static class GameAnalyticsManager
{
    private const string Category = "Analytics";
    private const string Name = "GameAnalytics";

    private static readonly RunStatic<bool> initialized = new();
    private static readonly RunStatic<HeldEvents> events = new(() => new HeldEvents("game analytics"));

    /// <summary>The service has been asked to initialise.</summary>
    public static bool Initialized { get => initialized.Value; private set => initialized.Value = value; }

    /// <summary>The builds that report to game analytics: both store builds outside China and the games-portal build.</summary>
    public static bool UsedOnThisBuild => GameVersion.IsAndroidGooglePlayVersion || GameVersion.IsIOSAppStoreVersion || GameVersion.IsWebYandexVersion;

    public static void Init()
    {
        if (ServicePlatform.GameAnalytics is not { } service)
            return;
        DevHelper.Debug(Category, Name, "Initializing...");
        Initialized = true;
        service.Initialize(ok => Routine.Run(async () =>
        {
            await Delay.SwitchToMainThread();
            DevHelper.Debug(Category, Name, ok ? "Initialized" : "Initialize Error");
        }, Name));
        events.Value.Open();
    }

    public static void WaitApplovinFlow() => DevHelper.Debug(Category, Name, "Waiting Applovin flow...");

    /// <summary>The player refused consent: the service never starts in this run and its events are dropped.</summary>
    public static void Refused()
    {
        DevHelper.Debug(Category, Name, "Not started", "the player refused consent");
        events.Value.Close();
    }

    /// <summary>"MeetScene2_" and the scene number with at least three digits.</summary>
    public static string ProgressionId(int levelScene) => "MeetScene2_" + levelScene.ToString("D3", CultureInfo.InvariantCulture);

    public static void SendMeetSceneStart(int levelScene) => Progression(levelScene, ProgressionStatus.Start, "Start");

    public static void SendMeetSceneBreak(int levelScene) => Progression(levelScene, ProgressionStatus.Undefined, "Break");

    public static void SendMeetSceneCompleted(int levelScene, bool completedWithSkip, float completionTime)
    {
        Progression(levelScene, completedWithSkip ? ProgressionStatus.Fail : ProgressionStatus.Complete, completedWithSkip ? "Fail" : "Complete");
        string design = ProgressionId(levelScene) + (completedWithSkip ? ":SkipTime" : ":PassTime");
        Send(design, () =>
        {
            DevHelper.DebugLog(Name, "DesignEvent", design + " = " + completionTime.ToString("F2", CultureInfo.InvariantCulture));
            ServicePlatform.GameAnalytics?.AddDesignEvent(design, completionTime);
        });
    }

    public static void SendTotalLevelCompleted()
    {
        int n = LevelsManager.GetTotalLevelsCompleted();
        string count = n.ToString(CultureInfo.InvariantCulture);
        Send("TotalLevelsCompleted_" + count, () =>
        {
            DevHelper.DebugLog(Name, "DesignEvent", "TotalLevelsCompleted_" + count);
            DevHelper.DebugLog(Name, "DesignEvent", "TotalLevelsCompleted (" + count + ")");
            ServicePlatform.GameAnalytics?.AddDesignEvent("TotalLevelsCompleted_" + count);
            ServicePlatform.GameAnalytics?.AddDesignEvent("TotalLevelsCompleted", n);
        });
    }

    private static void Progression(int levelScene, ProgressionStatus status, string text)
    {
        string id = ProgressionId(levelScene);
        Send(id + " = " + text, () =>
        {
            DevHelper.DebugLog(Name, "ProgressionEvent", id + " = " + text);
            ServicePlatform.GameAnalytics?.AddProgressionEvent(status, id);
        });
    }

    // Builds without the service drop their events without a word, as it has never been there.
    private static void Send(string name, Action send)
    {
        if (UsedOnThisBuild && ServicePlatform.GameAnalytics is not null)
            events.Value.Raise(name, send);
    }
}
