/*
 * Starts app analytics and funnels each event through one queue, so callers may report at any
 * moment without checking whether the service is up. The public senders turn their arguments into
 * named parameters and pass them to Send, which raises them on the shared HeldEvents. That queue
 * holds events until InitRoutine opens it on an available service, or until InitRoutine or Refused
 * closes it. Init is meant for a player who consented and Refused for one who did not; nothing
 * here checks consent itself.
 */
using Engine.Core;
using Engine.Waits;
using Game.Developer;
using Game.Progress;
using Game.Services.Platform;
using Game.Timing;

namespace Game.Services;

/// <summary>The app-analytics service: started after the consent flow, and only with the player's consent; what is
/// reported before its dependency check has answered waits, in order, and goes out once the service is there, or is
/// dropped when it is not or the player refused.</summary>
public static class FirebaseManager
{
    public const string LevelCompletedEvent = "levelCompleted";
    public const string NotificationTappedEvent = "notificationTapped";
    public const string NotificationsPermissionAnsweredEvent = "notificationsPermissionAnswered";
    public const string LevelIndexParameter = "levelIndex";
    public const string LevelSceneParameter = "levelScene";
    public const string CompletedForTheFirstTimeParameter = "completedForTheFirstTime";
    public const string CompletedWithSkipParameter = "completedWithSkip";
    public const string CompletionTimeParameter = "completionTime";
    public const string TotalAdRevenueParameter = "totalAdRevenue";
    public const string TappedNotificationNameParameter = "tappedNotificationName";
    public const string NotificationsAllowedParameter = "notificationsAllowed";

    private const string Category = "Analytics";
    private const string Name = "Firebase";

    /// <summary>
    /// Starts true, so code that looks before Init runs sees a pending start and not a failed one.
    /// False here together with a false Initialized means the service did not come up.
    /// </summary>
    private static readonly RunStatic<bool> initializing = new(true);
    private static readonly RunStatic<bool> initialized = new();
    private static readonly RunStatic<HeldEvents> events = new(() => new HeldEvents("app analytics"));

    /// <summary>From the first use until the dependency check has answered.</summary>
    public static bool Initializing { get => initializing.Value; private set => initializing.Value = value; }

    /// <summary>
    /// Turns true only when the dependency check reports Available; a missing service, any other
    /// status or a refusal leaves it false.
    /// </summary>
    public static bool Initialized { get => initialized.Value; private set => initialized.Value = value; }

    public static void Init() => Routine.Run(InitRoutine, Name);

    public static void WaitApplovinFlow() => DevHelper.Debug(Category, Name, "Waiting Applovin flow...");

    /// <summary>The player refused consent: the service never starts in this run and its events are dropped.</summary>
    public static void Refused()
    {
        DevHelper.Debug(Category, Name, "Not started", "the player refused consent");
        Initializing = false;
        // Closing empties the queue and is final, since a later Open acts only on a queue that is
        // still holding.
        events.Value.Close();
    }

    /// <summary>
    /// Values are boxed as long or double, with flags as 1 or 0: level index 4, first time, no
    /// skip, 12.5 seconds gives 4, 1, 0 and 12.5 beside the scene number.
    /// </summary>
    public static void SendLevelCompleted(int levelIndex, int levelScene, bool first, bool skip, float time) => Send(LevelCompletedEvent,
        (LevelIndexParameter, (long)levelIndex), (LevelSceneParameter, (long)levelScene), (CompletedForTheFirstTimeParameter, first ? 1L : 0L),
        (CompletedWithSkipParameter, skip ? 1L : 0L), (CompletionTimeParameter, (double)time));

    /// <summary>
    /// The revenue fields are read during this call, so a held event keeps the figures of its own
    /// impression.
    /// </summary>
    public static void SendAdImpressionEvent(AdRevenueData data) => Send("ad_impression",
        ("ad_platform", data.adNetwork), ("ad_source", data.adSource), ("ad_unit_name", data.adIdentifier), ("ad_format", data.adFormat),
        ("value", data.revenue), ("currency", data.currency));

    public static void SendInterstitialMarkerA() => Send("fb_interstitial_marker_a");

    public static void SendInterstitialMarkerB() => Send("fb_interstitial_marker_b");

    public static void SendInterstitialMarkerC() => Send("fb_interstitial_marker_c");

    public static void SendInterstitialMarkerD() => Send("fb_interstitial_marker_d");

    public static void SendLevelAchievementA() => SendAchievement("fb_level_achievement_time_a");

    public static void SendLevelAchievementB() => SendAchievement("fb_level_achievement_time_b");

    public static void SendLevelAchievementC() => SendAchievement("fb_level_achievement_time_c");

    public static void SendLevelAchievementD() => SendAchievement("fb_level_achievement_time_d");

    public static void SendNotificationTappedEvent(string name) => Send(NotificationTappedEvent, (TappedNotificationNameParameter, name));

    public static void SendNotificationsPermissionAnsweredEvent(bool allowed) =>
        Send(NotificationsPermissionAnsweredEvent, (NotificationsAllowedParameter, allowed ? 1L : 0L));

    private static async Task InitRoutine()
    {
        // Events raised during this two-second real-time wait are held, not lost.
        await Delay.RealTime(2f);
        DevHelper.Debug(Category, Name, "Initializing...");
        if (ServicePlatform.AppAnalytics is not { } service)
        {
            Initializing = false;
            DevHelper.Debug(Category, Name, "Initialization failed", "Dependency status: Unavailable");
            events.Value.Close();
            return;
        }
        string status = await service.CheckDependenciesAsync();
        // The flags and the queue are then changed on the main thread, whichever thread the check
        // finished on.
        await Delay.SwitchToMainThread();
        if (status == IAppAnalytics.Available)
        {
            DevHelper.Debug(Category, Name, "Initialized");
            // Collection and both flags must be set before Open, because Open, called on the main
            // thread, sends the held events before it returns.
            service.SetAnalyticsCollectionEnabled(true);
            Initialized = true;
            Initializing = false;
            events.Value.Open();
        }
        else
        {
            DevHelper.Debug(Category, Name, "Initialization failed", "Dependency status: " + status);
            Initializing = false;
            // There is no second attempt: any status but Available drops the held events and all
            // later ones.
            events.Value.Close();
        }
    }

    // The achievement's values are read when it goes out, after any wait.
    private static void SendAchievement(string eventName) => Send(eventName, () =>
        [(TotalAdRevenueParameter, (double)LocalProgress.TotalAdRevenue), ("totalGameTime", (long)LocalProgress.TotalGameTime)]);

    /// <summary>
    /// Wraps values already fixed by the caller, so waiting doesn't change them; with no parameters
    /// it passes an empty array.
    /// </summary>
    private static void Send(string eventName, params (string, object)[] parameters) => Send(eventName, () => parameters);

    /// <summary>
    /// The service is looked up and the parameters built only when the queue sends the event. An
    /// exception from either is logged by the queue, which goes on to the next event.
    /// </summary>
    private static void Send(string eventName, Func<(string, object)[]> parameters) =>
        events.Value.Raise(eventName, () => ServicePlatform.AppAnalytics?.LogEvent(eventName, parameters()));
}
