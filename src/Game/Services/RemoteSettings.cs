/*
 * Keeps the game's thresholds in static properties and refreshes them from the remote
 * configuration. Start puts the store's marker values in place and launches FetchRoutine, which
 * waits for the cloud sign-in and the network, subscribes and fetches. The completion is taken to
 * the main thread, and on Success Apply reads key after key through helpers that check the range
 * and keep the value in force when a fetched one is refused. Only then do IsFetched and the
 * Fetched event announce the new values.
 */
using Engine.Core;
using Engine.Waits;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Services.Platform;
using Game.Timing;
using System.Globalization;

namespace Game.Services;

/// <summary>The game's tunable thresholds with built-in defaults; once per launch a successful fetch from the remote
/// configuration overwrites them. Readers never wait: until then, and after a failed fetch, they read the defaults.</summary>
public sealed class RemoteSettings : Component
{
    /// <summary>
    /// The marker constants have two uses: Start makes them the values in force, and Apply hands
    /// those it fetches to the getter as the answer for a missing key. The two stores have the same
    /// numbers but separate remote keys, so each can be tuned by itself.
    /// </summary>
    public const int GooglePlayInterstitialMarkerA = 1;
    public const int GooglePlayInterstitialMarkerB = 3;
    public const int GooglePlayInterstitialMarkerC = 6;
    public const int GooglePlayInterstitialMarkerD = 12;
    /// <summary>
    /// In this class only Start uses these four: Apply fetches no conversion values for the Google
    /// Play build, so there they stay in force for the whole run.
    /// </summary>
    public const int GooglePlayCVInterstitialMarkerA = 16;
    public const int GooglePlayCVInterstitialMarkerB = 32;
    public const int GooglePlayCVInterstitialMarkerC = 48;
    public const int GooglePlayCVInterstitialMarkerD = 63;
    public const int AppStoreInterstitialMarkerA = 1;
    public const int AppStoreInterstitialMarkerB = 3;
    public const int AppStoreInterstitialMarkerC = 6;
    public const int AppStoreInterstitialMarkerD = 12;
    public const int AppStoreCVInterstitialMarkerA = 16;
    public const int AppStoreCVInterstitialMarkerB = 32;
    public const int AppStoreCVInterstitialMarkerC = 48;
    public const int AppStoreCVInterstitialMarkerD = 63;

    private const string Category = "Remote Settings";

    // What a fetched value may be; anything else keeps the value in force. Level indices and counts start at 1, the
    // conversion values of the attribution markers end at 63, and no wait or notification lies more than a year out.
    private const int MaxLevelIndex = 10000;
    /// <summary>
    /// One day, 24 × 3600 s: the upper bound for the interstitial cooldown and the skip penalty.
    /// </summary>
    private const float MaxSeconds = 86400f;
    /// <summary>
    /// One hour; the lower bound, passed in Apply, is 1 s, so a refresh time of zero is refused.
    /// </summary>
    private const int MaxBannerRefreshSeconds = 3600;
    private const int MaxInterstitialCount = 1000000;
    private const int MaxConversionValue = 63;
    private const float MaxRetentionDays = 365f;

    private static readonly RunStatic<Action?> fetchedHandlers = new();

    /// <summary>
    /// Raised on the main thread at the end of Apply. A handler added after that isn't called for
    /// the past fetch, so a late subscriber has to look at IsFetched as well.
    /// </summary>
    public static event Action Fetched { add => fetchedHandlers.Value += value; remove => fetchedHandlers.Value -= value; }

    private static readonly RunStatic<bool> isFetched = new();

    /// <summary>
    /// Goes up only when fetched values have been applied. After a failed fetch it stays false, and
    /// the values in force are still the earlier ones.
    /// </summary>
    public static bool IsFetched { get => isFetched.Value; private set => isFetched.Value = value; }

    private static readonly RunStatic<bool> developerModeAvailable = new();

    /// <summary>The remote text matched this app's minor version: developer mode may be switched.</summary>
    public static bool DeveloperModeAvailable { get => developerModeAvailable.Value; private set => developerModeAvailable.Value = value; }

    private static readonly RunStatic<int> applovinFlowAtLevel = new(3);

    /// <summary>Level index at which the ad network's consent flow starts.</summary>
    public static int ApplovinFlowAtLevel { get => applovinFlowAtLevel.Value; private set => applovinFlowAtLevel.Value = value; }

    /// <summary>
    /// This property can also be set from elsewhere in the assembly. Apply hands the getter the
    /// value in force, so a missing key keeps what was set there, while a valid fetched value
    /// replaces it.
    /// </summary>
    private static readonly RunStatic<int> interstitialAfterLevel = new(6);

    /// <summary>Level index from which an interstitial may follow a passed or skipped level.</summary>
    public static int InterstitialAfterLevel { get => interstitialAfterLevel.Value; internal set => interstitialAfterLevel.Value = value; }

    private static readonly RunStatic<int> bannerStartAtLevel = new(6);

    public static int BannerStartAtLevel { get => bannerStartAtLevel.Value; private set => bannerStartAtLevel.Value = value; }

    private static readonly RunStatic<int> rateAppAfterLevel = new(23);

    /// <summary>Level index whose first pass prepares the store-rating prompt.</summary>
    public static int RateAppAfterLevel { get => rateAppAfterLevel.Value; internal set => rateAppAfterLevel.Value = value; }

    /// <summary>
    /// In seconds, as is the skip penalty below; a fetched value may be anything from 0 to one day,
    /// both ends included.
    /// </summary>
    private static readonly RunStatic<float> interstitialCooldown = new(60f);

    public static float InterstitialCooldown { get => interstitialCooldown.Value; private set => interstitialCooldown.Value = value; }

    private static readonly RunStatic<float> interstitialSkipPenalty = new(15f);

    public static float InterstitialSkipPenalty { get => interstitialSkipPenalty.Value; private set => interstitialSkipPenalty.Value = value; }

    private static readonly RunStatic<int> bannerRefreshSeconds = new(10);

    public static int BannerRefreshSeconds { get => bannerRefreshSeconds.Value; private set => bannerRefreshSeconds.Value = value; }

    /// <summary>
    /// The four achievement levels are fetched and checked one by one, each against the level range
    /// and none against its neighbours.
    /// </summary>
    private static readonly RunStatic<int> levelAchievementA = new(6);

    public static int LevelAchievementA { get => levelAchievementA.Value; private set => levelAchievementA.Value = value; }

    private static readonly RunStatic<int> levelAchievementB = new(12);

    public static int LevelAchievementB { get => levelAchievementB.Value; private set => levelAchievementB.Value = value; }

    private static readonly RunStatic<int> levelAchievementC = new(23);

    public static int LevelAchievementC { get => levelAchievementC.Value; private set => levelAchievementC.Value = value; }

    private static readonly RunStatic<int> levelAchievementD = new(45);

    public static int LevelAchievementD { get => levelAchievementD.Value; private set => levelAchievementD.Value = value; }

    /// <summary>
    /// These starting values last only on builds for neither store: Start overwrites the markers on
    /// the two store builds, and Apply fetches marker keys for those two alone.
    /// </summary>
    private static readonly RunStatic<int> interstitialMarkerA = new(1);

    public static int InterstitialMarkerA { get => interstitialMarkerA.Value; private set => interstitialMarkerA.Value = value; }

    private static readonly RunStatic<int> interstitialMarkerB = new(3);

    public static int InterstitialMarkerB { get => interstitialMarkerB.Value; private set => interstitialMarkerB.Value = value; }

    private static readonly RunStatic<int> interstitialMarkerC = new(6);

    public static int InterstitialMarkerC { get => interstitialMarkerC.Value; private set => interstitialMarkerC.Value = value; }

    private static readonly RunStatic<int> interstitialMarkerD = new(12);

    public static int InterstitialMarkerD { get => interstitialMarkerD.Value; private set => interstitialMarkerD.Value = value; }

    /// <summary>
    /// Conversion values run from 0 to 63, so unlike the count markers they may be zero. They are
    /// fetched for the App Store build only.
    /// </summary>
    private static readonly RunStatic<int> cvInterstitialMarkerA = new(16);

    public static int CVInterstitialMarkerA { get => cvInterstitialMarkerA.Value; private set => cvInterstitialMarkerA.Value = value; }

    private static readonly RunStatic<int> cvInterstitialMarkerB = new(32);

    public static int CVInterstitialMarkerB { get => cvInterstitialMarkerB.Value; private set => cvInterstitialMarkerB.Value = value; }

    private static readonly RunStatic<int> cvInterstitialMarkerC = new(48);

    public static int CVInterstitialMarkerC { get => cvInterstitialMarkerC.Value; private set => cvInterstitialMarkerC.Value = value; }

    private static readonly RunStatic<int> cvInterstitialMarkerD = new(63);

    public static int CVInterstitialMarkerD { get => cvInterstitialMarkerD.Value; private set => cvInterstitialMarkerD.Value = value; }

    /// <summary>
    /// Days may be fractions, above 0 and up to 365. The notification fires at the exact fraction
    /// but carries a rounded whole number for the tap report: 2.5 days fires after 60 hours and
    /// carries "2".
    /// </summary>
    private static readonly RunStatic<float> retentionDaysNotification1 = new(1f);

    public static float RetentionDaysNotification1 { get => retentionDaysNotification1.Value; private set => retentionDaysNotification1.Value = value; }

    private static readonly RunStatic<float> retentionDaysNotification2 = new(3f);

    public static float RetentionDaysNotification2 { get => retentionDaysNotification2.Value; private set => retentionDaysNotification2.Value = value; }

    private static readonly RunStatic<float> retentionDaysNotification3 = new(7f);

    public static float RetentionDaysNotification3 { get => retentionDaysNotification3.Value; private set => retentionDaysNotification3.Value = value; }

    private static readonly RunStatic<float> retentionDaysNotification4 = new(14f);

    public static float RetentionDaysNotification4 { get => retentionDaysNotification4.Value; private set => retentionDaysNotification4.Value = value; }

    private static readonly RunStatic<float> retentionDaysNotification5 = new(30f);

    public static float RetentionDaysNotification5 { get => retentionDaysNotification5.Value; private set => retentionDaysNotification5.Value = value; }

    protected override void Start()
    {
        // Done before the fetch routine starts, because Apply falls back on the markers in force
        // when it refuses a fetched one.
        if (GameVersion.IsAndroidGooglePlayVersion)
        {
            (InterstitialMarkerA, InterstitialMarkerB, InterstitialMarkerC, InterstitialMarkerD) =
                (GooglePlayInterstitialMarkerA, GooglePlayInterstitialMarkerB, GooglePlayInterstitialMarkerC, GooglePlayInterstitialMarkerD);
            (CVInterstitialMarkerA, CVInterstitialMarkerB, CVInterstitialMarkerC, CVInterstitialMarkerD) =
                (GooglePlayCVInterstitialMarkerA, GooglePlayCVInterstitialMarkerB, GooglePlayCVInterstitialMarkerC, GooglePlayCVInterstitialMarkerD);
        }
        else if (GameVersion.IsIOSAppStoreVersion)
        {
            (InterstitialMarkerA, InterstitialMarkerB, InterstitialMarkerC, InterstitialMarkerD) =
                (AppStoreInterstitialMarkerA, AppStoreInterstitialMarkerB, AppStoreInterstitialMarkerC, AppStoreInterstitialMarkerD);
            (CVInterstitialMarkerA, CVInterstitialMarkerB, CVInterstitialMarkerC, CVInterstitialMarkerD) =
                (AppStoreCVInterstitialMarkerA, AppStoreCVInterstitialMarkerB, AppStoreCVInterstitialMarkerC, AppStoreCVInterstitialMarkerD);
        }
        Routine.Run(FetchRoutine, Category);
    }

    private static async Task FetchRoutine()
    {
        // Web builds and devices without the service never fetch, so they stay on the built-in
        // values and Fetched isn't raised.
        if (GameVersion.IsAnyWebVersion || ServicePlatform.RemoteConfig is not { } config)
            return;
        if (!CloudGamingServices.InitializedAndAuthorized)
        {
            Status("Waiting CloudServices...");
            await CloudGamingServices.WaitForInitializedAndAuthorized();
        }
        // Checked after the wait for the sign-in, which can take long enough for the network to
        // have come or gone.
        if (Internet.IsOff)
        {
            Status("Waiting Internet...");
            await Internet.WaitForInternetSwitchedOn();
        }
        else
        {
            // A device that is already online waits too before it fetches; the other branch has
            // such a pause inside WaitForInternetSwitchedOn.
            await Delay.RealTime(Delay.InternetSwitchSeconds);
        }
        // Subscribed before Fetch is called, so even a completion raised during that call is
        // caught. The event may come on any thread, so the handler only starts a routine, which
        // changes threads itself.
        config.FetchCompleted += status => Routine.Run(() => OnFetchCompleted(config, status), Category);
        Status("Fetching settings...");
        config.Fetch();
    }

    private static async Task OnFetchCompleted(IRemoteConfig config, ConfigRequestStatus status)
    {
        // The switch comes before the IsFetched check: two completions on different threads are
        // then judged one after the other, and the second sees the flag the first has set.
        await Delay.SwitchToMainThread();
        // One fetch per launch: a service that completes twice changes nothing the second time.
        if (IsFetched)
            return;
        // Failed, None and Pending all leave every value as it is. IsFetched stays down as well,
        // so a Success that comes later is still applied.
        if (status != ConfigRequestStatus.Success)
        {
            Status("Settings not fetched", "Status: " + status);
            return;
        }
        Status("Fetched " + CloudGamingServices.Environment);
        Apply(config);
    }

    /// <summary>
    /// Runs on the main thread without awaiting anything, so other main-thread code finds either
    /// the old values or the complete new set.
    /// </summary>
    private static void Apply(IRemoteConfig config)
    {
        string developerMinorVersion = config.GetString("DeveloperMinorVersion", "");
        // An exact text comparison, not a numeric one: "7" and "07" don't match.
        DeveloperModeAvailable = developerMinorVersion == GameSettings.MinorVersion;
        Variable("DeveloperMinorVersion = " + developerMinorVersion + " => DeveloperModeAvailable = " + (DeveloperModeAvailable ? "True" : "False"));

        // The value in force is both the answer for a missing key and the fallback for a refused
        // one. With 3 in force, a missing key gives 3 silently, a fetched 0 gives 3 with a
        // warning, and a fetched 5 gives 5.
        ApplovinFlowAtLevel = LoggedLevel(config, "ApplovinFlowAtLevel", ApplovinFlowAtLevel);
        InterstitialAfterLevel = LoggedLevel(config, "InterstitialAfterLevel", InterstitialAfterLevel);
        BannerStartAtLevel = LoggedLevel(config, "BannerStartAtLevel", BannerStartAtLevel);
        RateAppAfterLevel = LoggedLevel(config, "RateAppAfterLevel", RateAppAfterLevel);

        InterstitialCooldown = LoggedSeconds(config, "InterstitialCooldown", InterstitialCooldown);
        InterstitialSkipPenalty = LoggedSeconds(config, "InterstitialSkipPenalty", InterstitialSkipPenalty);

        BannerRefreshSeconds = LoggedInt(config, "BannerRefreshSeconds", BannerRefreshSeconds, 1, MaxBannerRefreshSeconds);
        LevelAchievementA = LoggedLevel(config, "LevelAchievementA", LevelAchievementA);
        LevelAchievementB = LoggedLevel(config, "LevelAchievementB", LevelAchievementB);
        LevelAchievementC = LoggedLevel(config, "LevelAchievementC", LevelAchievementC);
        LevelAchievementD = LoggedLevel(config, "LevelAchievementD", LevelAchievementD);

        // Here the two fallbacks differ: a missing key gives the store's constant, a refused value
        // keeps the marker in force. After Start both are the same number, so the first fetch ends
        // alike either way.
        if (GameVersion.IsAndroidGooglePlayVersion)
        {
            InterstitialMarkerA = LoggedCount(config, "GooglePlayInterstitialMarkerA", GooglePlayInterstitialMarkerA, InterstitialMarkerA);
            InterstitialMarkerB = LoggedCount(config, "GooglePlayInterstitialMarkerB", GooglePlayInterstitialMarkerB, InterstitialMarkerB);
            InterstitialMarkerC = LoggedCount(config, "GooglePlayInterstitialMarkerC", GooglePlayInterstitialMarkerC, InterstitialMarkerC);
            InterstitialMarkerD = LoggedCount(config, "GooglePlayInterstitialMarkerD", GooglePlayInterstitialMarkerD, InterstitialMarkerD);
        }
        if (GameVersion.IsIOSAppStoreVersion)
        {
            InterstitialMarkerA = LoggedCount(config, "AppStoreInterstitialMarkerA", AppStoreInterstitialMarkerA, InterstitialMarkerA);
            InterstitialMarkerB = LoggedCount(config, "AppStoreInterstitialMarkerB", AppStoreInterstitialMarkerB, InterstitialMarkerB);
            InterstitialMarkerC = LoggedCount(config, "AppStoreInterstitialMarkerC", AppStoreInterstitialMarkerC, InterstitialMarkerC);
            InterstitialMarkerD = LoggedCount(config, "AppStoreInterstitialMarkerD", AppStoreInterstitialMarkerD, InterstitialMarkerD);
            // Checked against 0 to 63 rather than the count range: a fetched 64 is refused and the
            // marker stays as it was.
            CVInterstitialMarkerA = LoggedConversionValue(config, "AppStoreCVInterstitialMarkerA", AppStoreCVInterstitialMarkerA, CVInterstitialMarkerA);
            CVInterstitialMarkerB = LoggedConversionValue(config, "AppStoreCVInterstitialMarkerB", AppStoreCVInterstitialMarkerB, CVInterstitialMarkerB);
            CVInterstitialMarkerC = LoggedConversionValue(config, "AppStoreCVInterstitialMarkerC", AppStoreCVInterstitialMarkerC, CVInterstitialMarkerC);
            CVInterstitialMarkerD = LoggedConversionValue(config, "AppStoreCVInterstitialMarkerD", AppStoreCVInterstitialMarkerD, CVInterstitialMarkerD);
        }

        RetentionDaysNotification1 = Days(config, "RetentionDaysNotification1", RetentionDaysNotification1);
        RetentionDaysNotification2 = Days(config, "RetentionDaysNotification2", RetentionDaysNotification2);
        RetentionDaysNotification3 = Days(config, "RetentionDaysNotification3", RetentionDaysNotification3);
        RetentionDaysNotification4 = Days(config, "RetentionDaysNotification4", RetentionDaysNotification4);
        RetentionDaysNotification5 = Days(config, "RetentionDaysNotification5", RetentionDaysNotification5);
        // Days writes no log line for an accepted value, unlike the Logged helpers, so the five
        // are logged here once all have been read.
        Variable("RetentionDaysNotification1 = " + Shortest(RetentionDaysNotification1));
        Variable("RetentionDaysNotification2 = " + Shortest(RetentionDaysNotification2));
        Variable("RetentionDaysNotification3 = " + Shortest(RetentionDaysNotification3));
        Variable("RetentionDaysNotification4 = " + Shortest(RetentionDaysNotification4));
        Variable("RetentionDaysNotification5 = " + Shortest(RetentionDaysNotification5));

        // Set before the handlers run, so a handler that asks IsFetched gets true and reads only
        // final values.
        IsFetched = true;
        fetchedHandlers.Value?.Invoke();
    }

    private static int LoggedLevel(IRemoteConfig config, string key, int current) => LoggedInt(config, key, current, 1, MaxLevelIndex);

    /// <summary>
    /// Takes two fallbacks, one for a missing key and one for a refused value; a count must lie
    /// between 1 and 1000000.
    /// </summary>
    private static int LoggedCount(IRemoteConfig config, string key, int defaultValue, int current) =>
        LoggedInt(config, key, defaultValue, 1, MaxInterstitialCount, current);

    private static int LoggedConversionValue(IRemoteConfig config, string key, int defaultValue, int current) =>
        LoggedInt(config, key, defaultValue, 0, MaxConversionValue, current);

    /// <summary>
    /// Reads, checks and logs one whole number. With default 6, current 9 and a range starting at
    /// 1, a missing key makes GetInt return 6, which passes; a fetched 0 is refused and 9 stays.
    /// Both bounds are allowed values.
    /// </summary>
    private static int LoggedInt(IRemoteConfig config, string key, int defaultValue, int min, int max, int? current = null)
    {
        // Callers that give no current value pass the value in force as the default, so it then
        // serves for both cases.
        int kept = current ?? defaultValue;
        int fetched = config.GetInt(key, defaultValue);
        int value = fetched >= min && fetched <= max ? fetched : Refused(key, Decimal(fetched), kept, Decimal(kept));
        Variable(key + " = " + Decimal(value));
        return value;
    }

    /// <summary>
    /// Zero is accepted here, unlike in Days. The log shows two decimals, so 60 is written as
    /// "60.00"; the value returned isn't rounded.
    /// </summary>
    private static float LoggedSeconds(IRemoteConfig config, string key, float current)
    {
        float value = Checked(key, config.GetFloat(key, current), 0f, MaxSeconds, current);
        Variable(key + " = " + value.ToString("F2", CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>
    /// The getter's default is the value in force, which has to be above zero to pass its own
    /// check. Of the fetched values 0.5 and 365 pass, 0 and 366 are refused.
    /// </summary>
    private static float Days(IRemoteConfig config, string key, float current)
    {
        float fetched = config.GetFloat(key, current);
        // A notification is due after some time has passed: zero days is refused too.
        return fetched > 0f && fetched <= MaxRetentionDays ? fetched : Refused(key, Shortest(fetched), current, Shortest(current));
    }

    /// <summary>
    /// Written as "inside the range" and not as "outside it", so a NaN fails the test and is
    /// refused instead of slipping through.
    /// </summary>
    private static float Checked(string key, float fetched, float min, float max, float current) =>
        fetched >= min && fetched <= max ? fetched : Refused(key, Shortest(fetched), current, Shortest(current));

    // NaN fails every comparison above, so it lands here like any other value out of range.
    private static T Refused<T>(string key, string fetched, T kept, string keptText)
    {
        // Both numbers arrive as finished text, which lets one method serve int and float while
        // each caller picks the format.
        Log.Warning(Category + ": the fetched " + key + " = " + fetched + " is out of range; it keeps " + keptText);
        return kept;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the log the same in every device language: 2.5 reads "2.5",
    /// never "2,5".
    /// </summary>
    private static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Variable(string text) => DevHelper.DebugLog(Category, "Variable", text);

    private static void Status(string text, string? logText = null) => DevHelper.Debug(Category, "Status", text, logText);
}
