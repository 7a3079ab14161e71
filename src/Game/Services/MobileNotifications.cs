using Engine.Core;
using Engine.Waits;
using Game.App;
using Game.Flow;
using Game.Timing;

namespace Game.Services;

/// <summary>Retention notifications: five invitations back scheduled while the player is away, cancelled on return,
/// a tap on one reported. Only the Android store build off television devices has them.</summary>
public sealed class MobileNotifications : Component
{
    private static readonly RunStatic<bool> initStarted = new();

    public static bool IsInited => IsSupported && MobileNotificationsGooglePlay.IsInited;

    private static bool IsSupported => GameVersion.IsAndroidGooglePlayVersion && !GameVersion.IsTvDevice;

    /// <summary>The start-up, run once by the flow after the game starts; until it has run there is nothing to ask or schedule.</summary>
    public static void Init()
    {
        if (IsInited || initStarted.Value)
            return;
        initStarted.Value = true;
        Routine.Run(InitRoutine, "Notifications");
    }

    /// <summary>From the main menu: asks for the posting permission when that is due, then tells the flow.</summary>
    public static void RequestPermissionIfNeeded()
    {
        if (IsInited)
            MobileNotificationsGooglePlay.RequestPermissionIfNeeded();
    }

    public static void OnRequestPermissionFinished() => GameManager.SendEvent("NotificationPermissionFinished");


    protected override void Awake() => ApplicationFocus.Changed += OnApplicationFocus;

    protected override void OnDestroy() => ApplicationFocus.Changed -= OnApplicationFocus;

    private static async Task InitRoutine()
    {
        await Delay.RealTime(1.5f);
        if (!IsSupported || !MobileNotificationsGooglePlay.Init())
            return;
        // The launch's own focus gain came before the service was ready: what it should have done is done now, so a
        // cold start from a notification is reported and the last session's notifications don't pile up.
        if (ApplicationFocus.IsFocused)
            OnApplicationFocus(true);
    }

    private static void OnApplicationFocus(bool focused)
    {
        if (!IsInited)
            return;
        if (focused)
        {
            MobileNotificationsGooglePlay.SendNotificationTappedEventIfNeeded();
            MobileNotificationsGooglePlay.CancelAllNotifications();
            MobileNotificationsGooglePlay.DevDebugPermission();
        }
        else
        {
            MobileNotificationsGooglePlay.ScheduleAllNeededNotifications();
        }
    }
}
