/*
 * Turns game events into reports for three services: GameAnalyticsManager, FirebaseManager and
 * TenjinManager. Game code and the ad policy call the static On and Send methods; each picks the
 * services that get the event and writes a developer log line. The component's own part is
 * StartUp, which waits for the consent answer and then either starts the services or tells them of
 * the refusal. The interstitial count and revenue total live in LocalProgress, so markers and
 * achievements build on stored values.
 */
using Engine.Core;
using Engine.Waits;
using Game.Developer;
using Game.Flow;
using Game.Progress;
using Game.Timing;
using System.Globalization;

namespace Game.Services;

/// <summary>Where the game reports what happens: levels, interstitials, paid impressions, notifications. It keeps the
/// stored interstitial count and revenue total and fans each report out to app analytics, game analytics and
/// attribution, which start once the ad network's consent flow is over, and only with the player's consent.</summary>
public sealed class AnalyticsManager : Component
{
    private const string Category = "Analytics";

    public static int InterstitialCount { get => LocalProgress.InterstitialCount; private set => LocalProgress.InterstitialCount = value; }

    public static float TotalAdRevenue => LocalProgress.TotalAdRevenue;

    public static void OnLevelStarted(int levelIndex)
    {
        // A replay of a level completed before sends no start, so the scene figures describe first
        // attempts only.
        if (LevelsManager.IsLevelNeverCompleted(levelIndex))
            GameAnalyticsManager.SendMeetSceneStart(LevelsManager.GetLevelScene(levelIndex));
    }

    public static void OnLevelBroken(int levelIndex)
    {
        if (LevelsManager.IsLevelNeverCompleted(levelIndex))
            GameAnalyticsManager.SendMeetSceneBreak(LevelsManager.GetLevelScene(levelIndex));
    }

    /// <summary>
    /// Firebase hears of each completion, game analytics just of the first. The caller passes
    /// completedForTheFirstTime, so the result does not depend on whether the stored progress has
    /// been updated yet.
    /// </summary>
    public static void OnLevelCompleted(int levelIndex, bool completedForTheFirstTime, bool completedWithSkip)
    {
        int scene = LevelsManager.GetLevelScene(levelIndex);
        // Read once, so both services and the log carry the same time.
        float time = LevelTimer.TimerF2;
        if (completedForTheFirstTime)
            GameAnalyticsManager.SendMeetSceneCompleted(scene, completedWithSkip, time);
        FirebaseManager.SendLevelCompleted(levelIndex, scene, completedForTheFirstTime, completedWithSkip, time);
        DevHelper.Debug(Category, "Event", "Level " + Decimal(levelIndex) + " completed",
            "levelIndex " + Decimal(levelIndex) + ", levelScene " + Decimal(scene) + ", completedForTheFirstTime " + Flag(completedForTheFirstTime)
            + ", completedWithSkip " + Flag(completedWithSkip) + ", completionTime " + time.ToString(CultureInfo.InvariantCulture));
        if (!completedForTheFirstTime)
            return;
        // The chain stops at the first match: if A and B are both set to level 10, completing
        // level 10 sends A alone. The interstitial markers below behave differently.
        if (levelIndex == RemoteSettings.LevelAchievementA)
            SendLevelAchievement("A", levelIndex, FirebaseManager.SendLevelAchievementA, TenjinManager.SendLevelAchievementA);
        else if (levelIndex == RemoteSettings.LevelAchievementB)
            SendLevelAchievement("B", levelIndex, FirebaseManager.SendLevelAchievementB, TenjinManager.SendLevelAchievementB);
        else if (levelIndex == RemoteSettings.LevelAchievementC)
            SendLevelAchievement("C", levelIndex, FirebaseManager.SendLevelAchievementC, TenjinManager.SendLevelAchievementC);
        else if (levelIndex == RemoteSettings.LevelAchievementD)
            SendLevelAchievement("D", levelIndex, FirebaseManager.SendLevelAchievementD, TenjinManager.SendLevelAchievementD);
        else
            DevHelper.DebugNotLog(Category, "Achievement", "");
    }

    public static void OnLevelStatusUpdated() => GameAnalyticsManager.SendTotalLevelCompleted();

    /// <summary>A closed interstitial: counted, and each marker its count equals is reported.</summary>
    public static void OnInterstitialImpression()
    {
        // The count is raised and stored before the comparison, so it includes the ad just closed:
        // a stored 4 becomes 5 and meets a marker set to 5.
        int count = ++InterstitialCount;
        bool marked = false;
        // The |= operator runs its right side even when marked is already true, so markers sharing
        // a threshold are all sent. A short-circuiting || would stop at the first.
        marked |= Marker(count, RemoteSettings.InterstitialMarkerA, "A", FirebaseManager.SendInterstitialMarkerA, TenjinManager.SendInterstitialMarkerA, TenjinManager.CVInterstitialMarkerALog);
        marked |= Marker(count, RemoteSettings.InterstitialMarkerB, "B", FirebaseManager.SendInterstitialMarkerB, TenjinManager.SendInterstitialMarkerB, TenjinManager.CVInterstitialMarkerBLog);
        marked |= Marker(count, RemoteSettings.InterstitialMarkerC, "C", FirebaseManager.SendInterstitialMarkerC, TenjinManager.SendInterstitialMarkerC, TenjinManager.CVInterstitialMarkerCLog);
        marked |= Marker(count, RemoteSettings.InterstitialMarkerD, "D", FirebaseManager.SendInterstitialMarkerD, TenjinManager.SendInterstitialMarkerD, TenjinManager.CVInterstitialMarkerDLog);
        if (!marked)
            DevHelper.Debug(Category, "Marker", "Interstitial " + Decimal(count));
    }

    /// <summary>A paid impression: reported and logged, and a positive revenue added to the stored total.</summary>
    public static void OnAdRevenuePaidEvent(AdRevenueData data)
    {
        FirebaseManager.SendAdImpressionEvent(data);
        DevHelper.DebugLog(Category, "AdImpression Event", data.ToString());
        // The stored total is a float, so the amount is narrowed first. Zero or a negative amount
        // such as -1 is still reported above but leaves the total as it was.
        float revenue = (float)data.revenue;
        if (revenue > 0f)
            LocalProgress.TotalAdRevenue += revenue;
    }

    public static void SendNotificationTappedEvent(string tappedNotificationName)
    {
        FirebaseManager.SendNotificationTappedEvent(tappedNotificationName);
        DevHelper.Debug(Category, "Event", "Notification " + tappedNotificationName + " tapped");
    }

    public static void SendNotificationsPermissionAnswered(bool notificationsAllowed)
    {
        FirebaseManager.SendNotificationsPermissionAnsweredEvent(notificationsAllowed);
        DevHelper.Debug(Category, "Event", "Notifications " + (notificationsAllowed ? "allowed" : "not allowed"));
    }

    protected override void Start() => Routine.Run(StartUp, Category);

    // Where the consent flow runs, nothing starts before the player's answer: the reports wait for it.
    private static async Task StartUp()
    {
        bool gameAnalytics = GameAnalyticsManager.UsedOnThisBuild;
        // Completed is true at once where the ad network is not Applovin, and then the waits are
        // skipped. Otherwise each service is told that it is waiting before this method polls for
        // the end of the flow.
        if (!ApplovinFlow.Completed)
        {
            if (gameAnalytics)
                GameAnalyticsManager.WaitApplovinFlow();
            FirebaseManager.WaitApplovinFlow();
            TenjinManager.WaitApplovinFlow();
            await ApplovinFlow.WaitForCompleted();
        }
        // Consented may be read only after the wait: while the flow is unfinished it is false, and
        // an undecided player would be handled as a refusal.
        if (!ApplovinFlow.Consented)
        {
            if (gameAnalytics)
                GameAnalyticsManager.Refused();
            FirebaseManager.Refused();
            TenjinManager.Refused();
            return;
        }
        if (gameAnalytics)
            GameAnalyticsManager.Init();
        FirebaseManager.Init();
        TenjinManager.Init();
    }

    /// <summary>
    /// Compares for equality, so a marker goes out once as the count steps onto it. With a count of
    /// 12, a threshold lowered from 15 to 10 is not reported late. The returned flag tells the
    /// caller whether the plain count line is still needed.
    /// </summary>
    private static bool Marker(int count, int threshold, string marker, Action app, Action attribution, string conversionValueLog)
    {
        if (count != threshold)
            return false;
        app();
        attribution();
        DevHelper.Debug(Category, "Marker", "Interstitial " + Decimal(threshold) + " Marker " + marker + conversionValueLog);
        return true;
    }

    /// <summary>
    /// The threshold is the index of the level just completed. Play time and revenue are read here
    /// for the log only; the two senders get no arguments.
    /// </summary>
    private static void SendLevelAchievement(string achievement, int threshold, Action app, Action attribution)
    {
        app();
        attribution();
        string gameTime = Decimal(LocalProgress.TotalGameTime);
        // Six decimals keep small ad revenues visible: 0.0123 is written as 0.012300.
        string revenue = LocalProgress.TotalAdRevenue.ToString("F6", CultureInfo.InvariantCulture);
        DevHelper.Debug(Category, "Achievement", "Lev" + Decimal(threshold) + " Ach" + achievement + " " + gameTime + "s  $" + revenue,
            "LevelAchievement" + achievement + " sent at Level " + Decimal(threshold) + " with TotalGameTime " + gameTime
            + " sec, with TotalAdRevenue $" + revenue);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
