/*
 * Drives the device's notification center, which may be absent, to invite the player back five
 * times and to report a tapped invitation. MobileNotifications calls it: Init comes first and
 * raises IsInited, then each focus loss schedules the five, and each focus gain reports the tap
 * and cancels them. The day counts come from RemoteSettings and are read again at each scheduling.
 * The permission request runs as a routine of its own that polls the center and ends by telling
 * MobileNotifications, which passes the news to the flow.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Waits;
using Game.Developer;
using Game.Services.Platform;
using Game.Timing;
using System.Globalization;
using System.Text;

namespace Game.Services;

/// <summary>The Android side of the retention notifications: the channel, the permission request, the schedule.</summary>
public sealed class MobileNotificationsGooglePlay : Component
{
    /// <summary>
    /// Serves as the channel's id and as the first part of the name a tap is reported under, so a
    /// change here alters the analytics names too.
    /// </summary>
    public const string RETENTION_CHANNEL = "RETENTION";

    public static readonly Color RETENTION_COLOR = new(1f, 0.25f, 0.25f, 1f);

    private const string Category = "Notifications";
    /// <summary>
    /// Tied to the arms of RetentionDays and to the localization keys NOTIFICATION_1_TEXT to
    /// NOTIFICATION_5_TEXT; with a larger count, number 6 would get the days of number 5.
    /// </summary>
    private const int RetentionCount = 5;

    /// <summary>
    /// Starts true and is lowered by the first request; nothing in this class raises it again.
    /// </summary>
    private static readonly RunStatic<bool> requestPermissionAllowed = new(true);
    // The tap already reported: the platform goes on handing back the notification that opened the app.
    private static readonly RunStatic<long> lastReportedTap = new(-1L);
    private static readonly RunStatic<MobileNotificationsGooglePlay?> self = new();
    private static readonly RunStatic<bool> isInited = new();

    public static MobileNotificationsGooglePlay? instance { get => self.Value; private set => self.Value = value; }

    public static bool IsInited { get => isInited.Value; private set => isInited.Value = value; }

    /// <summary>
    /// Looked up on each use and possibly null, hence the null checks in the callers.
    /// </summary>
    private static INotificationCenter? Center => ServicePlatform.Notifications;

    /// <summary>Initialises the service and registers the channel; false when the device has no notification service.</summary>
    public static bool Init()
    {
        if (Center is not { } center)
            return false;
        center.Initialize();
        CreateChannels();
        DevDebugPermission();
        // Raised last: MobileNotifications ignores focus changes until then, so nothing is
        // scheduled before the center is initialised and the channel registered.
        IsInited = true;
        return true;
    }

    /// <summary>
    /// Called by Init and again before each scheduling, so the center is handed the channel's texts
    /// in the language current at that moment.
    /// </summary>
    public static void CreateChannels()
    {
        var localization = LocalizationManager.Current;
        Center?.RegisterChannel(new NotificationChannel(
            RETENTION_CHANNEL, localization.Get("NOTIFICATION_TITLE"), localization.Get("NOTIFICATION_1_TEXT"),
            Importance: "High", CanBypassDnd: false, CanShowBadge: false, EnableLights: false, EnableVibration: true,
            LockScreenVisibility: "Public"));
    }

    public static void RequestPermissionIfNeeded()
    {
        if (Center is not { } center)
            return;
        // Allowed, RequestPending and NotificationsBlockedForApp count as nothing to ask for.
        bool needed = center.Permission is NotificationPermission.NotRequested or NotificationPermission.Denied
            or NotificationPermission.DeniedDontAskAgain;
        // Without a request the flow gets its event at once. For example, the first call with
        // Denied starts a request, and a second one comes straight here.
        if (!needed || !requestPermissionAllowed.Value)
        {
            MobileNotifications.OnRequestPermissionFinished();
            return;
        }
        // Lowered before the routine starts, so another call can't start a second request while
        // this one is pending.
        requestPermissionAllowed.Value = false;
        Routine.Run(() => RequestPermissionRoutine(center), Category);
    }

    public static void DevDebugPermission()
    {
        if (Center is { } center)
            DevDebugPermissionStatus(center.Permission.ToString());
    }

    public static void DevDebugPermissionStatus(string permissionStatus) => DevHelper.Debug(Category, "Permission", permissionStatus);

    /// <summary>
    /// The index picks the text and fireDays the time, counted from now: index 3 with 7 days takes
    /// NOTIFICATION_3_TEXT, fires in a week and carries "7" as its intent data.
    /// </summary>
    public static void ScheduleRetentionNotification(int index, float fireDays)
    {
        var localization = LocalizationManager.Current;
        string n = index.ToString(CultureInfo.InvariantCulture);
        Center?.Send(new LocalNotification(
            localization.Get("NOTIFICATION_TITLE"), localization.Get("NOTIFICATION_" + n + "_TEXT"),
            DateTime.Now.AddDays(fireDays), IntentData(fireDays), RETENTION_COLOR, SmallIcon: "candy", LargeIcon: "fluffy",
            AutoCancel: true, ShowInForeground: false), RETENTION_CHANNEL);
    }

    public static void ScheduleAllNeededNotifications()
    {
        if (Center is not { } center)
            return;
        // What an earlier focus loss left goes first, so at most these five are ever pending.
        center.CancelAll();
        CreateChannels();
        var days = new StringBuilder();
        for (int n = 1; n <= RetentionCount; n++)
        {
            // Read at every focus loss, so days fetched in the meantime count from the next
            // scheduling on.
            float d = RetentionDays(n);
            ScheduleRetentionNotification(n, d);
            days.Append(n == 1 ? "" : " ").Append(DayText(d));
        }
        DevHelper.Debug(Category, "Retention notifications", "Scheduled in " + days + " days");
    }

    /// <summary>
    /// MobileNotifications calls this after the tap has been reported, and it clears notifications
    /// already shown as well as those still waiting.
    /// </summary>
    public static void CancelAllNotifications()
    {
        Center?.CancelAll();
        DevHelper.Debug(Category, "Retention notifications", "", "All notifications canceled");
    }

    /// <summary>Reports the notification that opened the app, once per tap.</summary>
    public static void SendNotificationTappedEventIfNeeded()
    {
        if (Center?.LastIntent is not { } intent || intent.Id == lastReportedTap.Value)
            return;
        // Noted so that the same intent, handed back at the next focus gain, stops at the check
        // above.
        lastReportedTap.Value = intent.Id;
        AnalyticsManager.SendNotificationTappedEvent(GetTappedNotificationName(intent));
    }

    /// <summary>
    /// A retention tap is told apart by its days: channel RETENTION with data "7" gives
    /// "RETENTION7". Another channel gives its id alone, a missing one an empty name.
    /// </summary>
    public static string GetTappedNotificationName(NotificationIntent intent) => intent.Channel switch
    {
        null or "" => "",
        RETENTION_CHANNEL => RETENTION_CHANNEL + intent.IntentData,
        _ => intent.Channel,
    };

    /// <summary>The whole day count a notification carries: the nearest integer, a half to the even one.</summary>
    public static string IntentData(float fireDays) =>
        ((int)MathF.Round(fireDays, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number when within 0.01 of one, else two decimals.</summary>
    public static string DayText(float fireDays)
    {
        // 2.995 has 3 as its nearest and lies 0.005 away, so it reads "3"; 2.5 rounds to 2, lies
        // 0.5 away and reads "2.50".
        float nearest = MathF.Round(fireDays, MidpointRounding.ToEven);
        return MathF.Abs(fireDays - nearest) <= 0.01f
            ? ((int)nearest).ToString(CultureInfo.InvariantCulture)
            : fireDays.ToString("F2", CultureInfo.InvariantCulture);
    }


    protected override void Awake() => instance = this;

    private static float RetentionDays(int n) => n switch
    {
        1 => RemoteSettings.RetentionDaysNotification1,
        2 => RemoteSettings.RetentionDaysNotification2,
        3 => RemoteSettings.RetentionDaysNotification3,
        4 => RemoteSettings.RetentionDaysNotification4,
        _ => RemoteSettings.RetentionDaysNotification5,
    };

    /// <summary>
    /// Ends in the same flow event as the path without a request, after the answer has gone to
    /// analytics.
    /// </summary>
    private static async Task RequestPermissionRoutine(INotificationCenter center)
    {
        center.RequestPermission();
        DevDebugPermissionStatus(center.Permission.ToString());
        // Looks again after each yield until the user has answered; the center gives no callback
        // for it.
        while (center.Permission == NotificationPermission.RequestPending)
            await Delay.Yield();
        DevDebugPermissionStatus(center.Permission.ToString());
        // Only Allowed counts as a yes; both denials and a block for the whole app are reported as
        // false.
        AnalyticsManager.SendNotificationsPermissionAnswered(center.Permission == NotificationPermission.Allowed);
        MobileNotifications.OnRequestPermissionFinished();
    }
}
