using Game.Developer;

namespace Game.Services;

/// <summary>The level reports to the analytics services; with no service running they go nowhere.</summary>
public static class AnalyticsManager
{
    public static void OnLevelStarted(int levelIndex)
    {
    }

    public static void OnLevelCompleted(int levelIndex, bool completedForTheFirstTime, bool completedWithSkip)
    {
    }

    public static void OnLevelStatusUpdated()
    {
    }

    public static void OnLevelBroken(int levelIndex)
    {
    }

    public static void SendNotificationTappedEvent(string tappedNotificationName) =>
        DevHelper.Debug("Analytics", "Event", "Notification " + tappedNotificationName + " tapped");

    public static void SendNotificationsPermissionAnswered(bool notificationsAllowed) =>
        DevHelper.Debug("Analytics", "Event", "Notifications " + (notificationsAllowed ? "allowed" : "not allowed"));
}
