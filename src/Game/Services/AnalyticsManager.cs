using Game.Developer;
using Game.Progress;
using System.Globalization;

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

    /// <summary>A closed interstitial: counted, and the markers its count reaches are reported.</summary>
    public static void OnInterstitialImpression()
    {
        int count = ++LocalProgress.InterstitialCount;
        bool marked = false;
        marked |= Marker(count, RemoteSettings.InterstitialMarkerA, "A");
        marked |= Marker(count, RemoteSettings.InterstitialMarkerB, "B");
        marked |= Marker(count, RemoteSettings.InterstitialMarkerC, "C");
        marked |= Marker(count, RemoteSettings.InterstitialMarkerD, "D");
        if (!marked)
            DevHelper.Debug("Analytics", "Marker", "Interstitial " + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A paid impression: logged, and a positive revenue added to the stored total.</summary>
    public static void OnAdRevenuePaidEvent(AdRevenueData data)
    {
        DevHelper.DebugLog("Analytics", "AdImpression Event", data.ToString());
        float revenue = (float)data.revenue;
        if (revenue > 0f)
            LocalProgress.TotalAdRevenue += revenue;
    }

    public static int InterstitialCount => LocalProgress.InterstitialCount;

    public static float TotalAdRevenue => LocalProgress.TotalAdRevenue;

    public static void SendNotificationTappedEvent(string tappedNotificationName) =>
        DevHelper.Debug("Analytics", "Event", "Notification " + tappedNotificationName + " tapped");

    public static void SendNotificationsPermissionAnswered(bool notificationsAllowed) =>
        DevHelper.Debug("Analytics", "Event", "Notifications " + (notificationsAllowed ? "allowed" : "not allowed"));

    private static bool Marker(int count, int threshold, string marker)
    {
        if (count != threshold)
            return false;
        DevHelper.Debug("Analytics", "Marker", "Interstitial " + threshold.ToString(CultureInfo.InvariantCulture) + " Marker " + marker);
        return true;
    }
}
