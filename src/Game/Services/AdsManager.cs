using Engine.Core;
using Engine.Waits;
using Game.Audio;
using Game.Developer;
using Game.Flow;
using Game.Progress;
using Game.Timing;
using System.Globalization;
using Timer = Game.Timing.Timer;

namespace Game.Services;

/// <summary>The ad policy: which ad network the build uses, the interstitial cooldown, whether an interstitial may follow
/// a level, showing it with game time and audio paused, and the top banner from its level on. Every call to the ad
/// network goes through <see cref="ApplovinManager"/>.</summary>
public sealed class AdsManager : Component
{
    /// <summary>The share of the screen height the game's cameras keep while the banner covers the top.</summary>
    public const float BanneredScreenRatio = 0.85f;

    private const string Category = "Applovin";

    private static readonly RunStatic<AdNetworkType> adNetwork = new();
    private static readonly RunStatic<Timer?> interstitialTimer = new();
    private static readonly RunStatic<bool?> bannerNetworkOverride = new();

    private int shownCooldownHundredths = -1;

    public enum AdNetworkType
    {
        Undefined = 0,
        Applovin = 1,
    }

    public static AdNetworkType AdNetwork { get => adNetwork.Value; private set => adNetwork.Value = value; }

    public static bool Initialized => AdNetwork == AdNetworkType.Applovin && ApplovinManager.Initialized;

    public static bool IsBannerReached => LevelsManager.IsLevelReached(RemoteSettings.BannerStartAtLevel);

    public static bool BannerLoaded => Initialized && AdNetwork == AdNetworkType.Applovin && ApplovinManager.BannerLoaded;

    /// <summary>Whether a banner covers the top of the screen, so the cameras keep the lower <see cref="BanneredScreenRatio"/>.</summary>
    public static bool IsBannerNetworkEnabled
    {
        get => bannerNetworkOverride.Value ?? (AdNetwork == AdNetworkType.Applovin && BannerLoaded && IsBannerReached);
        // A screen-fit run with no ad network says itself whether a banner is there.
        internal set => bannerNetworkOverride.Value = value;
    }

    public static bool IsInterstitialCooldown => interstitialTimer.Value is { isRunning: true };

    /// <summary>The countdown itself, for what shows its time.</summary>
    internal static Timer? InterstitialTimer => interstitialTimer.Value;

    public static bool CanShowInterstitial =>
        Initialized && AdNetwork == AdNetworkType.Applovin && !IsInterstitialCooldown && !Internet.IsOff && ApplovinManager.CanShowInterstitial;

    public static void TimeToLoadInterstitial()
    {
        if (Initialized && AdNetwork == AdNetworkType.Applovin && !Internet.IsOff)
            ApplovinManager.TimeToLoadInterstitial();
    }

    public static void ShowInterstitial()
    {
        if (AdNetwork != AdNetworkType.Applovin)
        {
            OnInterstitialNotShown();
            return;
        }
        TimeManager.Pause();
        AudioManager.Pause();
        ApplovinManager.TimeToShowInterstitial();
    }

    public static void OnInterstitialShown()
    {
        TimeManager.Unpause();
        AudioManager.Unpause();
        AnalyticsManager.OnInterstitialImpression();
        StartInterstitialCooldown();
        GameManager.InterstitialTimeFinished();
    }

    public static void OnInterstitialNotShown()
    {
        TimeManager.Unpause();
        AudioManager.Unpause();
        GameManager.InterstitialTimeFinished();
    }

    /// <summary>A skipped level takes the penalty off a running cooldown; the rest runs in game time.</summary>
    public static void ApplySkipPenalty()
    {
        if (interstitialTimer.Value is not { isRunning: true } timer)
            return;
        float old = timer.timeToFinish;
        float shorter = MathF.Max(old - RemoteSettings.InterstitialSkipPenalty, 0f);
        timer.Set(shorter, false);
        Cooldown("Skip penalty applied: " + F2(old) + " -> " + F2(shorter));
    }

    public static void OnInited()
    {
        TimeToLoadInterstitial();
        TimeToShowBanner();
    }

    public static void OnAdRevenuePaidEvent(AdRevenueData data) => AnalyticsManager.OnAdRevenuePaidEvent(data);

    public static void TimeToShowBanner() => Routine.Run(async () =>
    {
        await WaitBannerReached();
        ShowBanner();
    }, Category);

    public static async Task WaitBannerReached()
    {
        while (!IsBannerReached)
            await Delay.RealTime(0.2f);
    }

    public static void ShowBanner()
    {
        if (Initialized && AdNetwork == AdNetworkType.Applovin)
            ApplovinManager.ShowBanner();
    }

    public static void StartInterstitialCooldown()
    {
        if (interstitialTimer.Value is not { } timer)
            return;
        timer.Set(RemoteSettings.InterstitialCooldown, true);
        Cooldown("Timer started: " + F2(RemoteSettings.InterstitialCooldown));
    }

    /// <summary>The store builds off television devices show ads, where the device has the ad network at all.</summary>
    public static void SetAdNetwork()
    {
        bool stores = (GameVersion.IsAndroidGooglePlayVersion && !GameVersion.IsTvDevice)
            || GameVersion.IsIOSAppStoreVersion || GameVersion.IsIOSAppStoreChinaVersion;
        AdNetwork = stores && ServicePlatform.AdNetwork is not null ? AdNetworkType.Applovin : AdNetworkType.Undefined;
    }

    public static void Init()
    {
        if (AdNetwork == AdNetworkType.Applovin)
            ApplovinManager.Init();
    }

    protected override void Awake()
    {
        interstitialTimer.Value = SceneObject.AddComponent<Timer>();
        StartInterstitialCooldown();
        SetAdNetwork();
        Internet.SwitchedOn += OnInternetSwitchedOn;
        RemoteSettings.Fetched += OnRemoteSettingsFetched;
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        // The panel text changes a hundred times a second at most, and only while someone can see it.
        if (interstitialTimer.Value is not { } timer)
            return;
        int hundredths = (int)MathF.Round(timer.timeToFinish * 100f);
        if (hundredths == shownCooldownHundredths || !DevHelper.IsSeen(Category, "Cooldown"))
            return;
        shownCooldownHundredths = hundredths;
        DevHelper.DebugNotLog(Category, "Cooldown", F2(timer.timeToFinish));
    }

    protected override void OnDestroy()
    {
        Internet.SwitchedOn -= OnInternetSwitchedOn;
        RemoteSettings.Fetched -= OnRemoteSettingsFetched;
    }

    private static void OnInternetSwitchedOn() => TimeToLoadInterstitial();

    // A smaller cooldown fetched while one runs counts from when the running one started.
    private static void OnRemoteSettingsFetched()
    {
        if (interstitialTimer.Value is not { } timer)
            return;
        float cooldown = RemoteSettings.InterstitialCooldown;
        if (timer.isRunning && timer.timeFromStartToFinish > cooldown)
        {
            float old = timer.timeToFinish;
            float shorter = MathF.Max(old - (timer.timeFromStartToFinish - cooldown), 0f);
            timer.Set(shorter, false);
            Cooldown("Reduced after new smaller cooldown fetched from remote settings: " + F2(old) + " -> " + F2(shorter));
        }
    }

    private static void Cooldown(string text) => DevHelper.DebugLog(Category, "Cooldown", text);

    private static string F2(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
