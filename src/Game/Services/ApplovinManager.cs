/*
 * Drives the ad network from start-up to paid impressions. AdsManager calls Init, and StartUp
 * waits for the consent level, then starts the network; its Initialized callback leads to
 * OnInited, which records the consent answer, sets up both ad kinds and hands control back through
 * AdsManager.OnInited. From then on AdsManager asks for loads and shows, and the network's events
 * come back through OnMainThread. Awake must have set the instance before Init is called. The
 * static flags record whether the interstitial is set up, whether it is loading and whether a
 * banner has loaded.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Waits;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Services.Platform;
using Game.Timing;
using System.Globalization;

namespace Game.Services;

/// <summary>The one piece of code that talks to the ad network: starts it at the consent level, sets up the interstitial
/// and the banner, hands their outcomes to the ad policy and every paid impression to analytics. Its key and ad units
/// are settings and are never written to a log. The player's consent answer comes with the network's start; until it
/// is known, and after a refusal, the network gets no user id and the custom data no ids.</summary>
public sealed class ApplovinManager : Component
{
    private const string Category = "Applovin";
    /// <summary>
    /// Applies when the consent level is already reached at launch. The status text in StartUp
    /// spells out the same number, so change both together.
    /// </summary>
    private const float FlowDelaySeconds = 2.5f;

    private static readonly RunStatic<ApplovinManager?> self = new();
    private static readonly RunStatic<bool> bannerLoaded = new();
    /// <summary>
    /// Raised by LoadInterstitial and lowered by the loaded or load-failed callback. While it is
    /// up, TimeToLoadInterstitial does nothing.
    /// </summary>
    private static readonly RunStatic<bool> isInterstitialLoading = new();
    private static readonly RunStatic<bool> interstitialSetUp = new();
    /// <summary>
    /// Holds one id, so a later SetUserId before the answer replaces the earlier one.
    /// </summary>
    private static readonly RunStatic<string?> heldUserId = new();

    public static ApplovinManager? instance { get => self.Value; private set => self.Value = value; }

    public static bool BannerLoaded { get => bannerLoaded.Value; private set => bannerLoaded.Value = value; }

    public static bool Initialized => Network is { IsInitialized: true };

    /// <summary>No load is under way and nothing is ready. Loads wait for the interstitial's callbacks to be in place, so
    /// no load or show can go unanswered.</summary>
    public static bool CanLoadInterstitial => interstitialSetUp.Value && !isInterstitialLoading.Value && !isInterstitialLoaded;

    /// <summary>
    /// Until the callbacks are in place this is false without asking the network, which also keeps
    /// shows from starting too early.
    /// </summary>
    public static bool isInterstitialLoaded => interstitialSetUp.Value && Network is { } network && network.IsInterstitialReady(InterstitialIdentifier);

    public static bool CanShowInterstitial => isInterstitialLoaded;

    public static string InterstitialIdentifier => StoreSetting("interstitialAdUnit");

    public static string BannerIdentifier => StoreSetting("bannerAdUnit");

    public static string ContentUrl => StoreSetting("adContentUrl");

    public static string InterstitialPlacement => "INTERSTITIAL_VERSION_" + GameSettings.PatchVersionCode;

    public static string BannerPlacement => "BANNER_VERSION_" + GameSettings.PatchVersionCode;

    private static string SdkKey => AppSettings.Current.Get("adSdkKey") ?? "";

    private static IAdNetwork? Network => ServicePlatform.AdNetwork;

    /// <summary>
    /// Without a network on this device, or before Awake has run, this does nothing.
    /// </summary>
    public static void Init()
    {
        if (Network is { } network && instance is { } manager)
            Routine.Run(() => manager.StartUp(network), Category);
    }

    public static void TimeToLoadInterstitial()
    {
        if (CanLoadInterstitial)
            LoadInterstitial();
    }

    /// <summary>
    /// Does not check for a load under way; TimeToLoadInterstitial makes that check.
    /// </summary>
    public static void LoadInterstitial()
    {
        if (Network is not { } network)
            return;
        Show("Interstitial", "Loading...");
        // Raised before the request, so a quick answer from the network lowers it afterwards and
        // not the other way round.
        isInterstitialLoading.Value = true;
        network.SetMuted(false);
        network.LoadInterstitial(InterstitialIdentifier);
    }

    /// <summary>
    /// AdsManager has paused time and audio before calling this. Each way out must therefore end in
    /// OnInterstitialShown or OnInterstitialNotShown, which unpause the game; a path that reports
    /// neither would leave it frozen.
    /// </summary>
    public static void TimeToShowInterstitial()
    {
        if (isInterstitialLoaded)
            ShowInterstitial();
        else
            OnInterstitialNotShown();
    }

    public static void ShowInterstitial()
    {
        if (Network is not { } network)
        {
            OnInterstitialNotShown();
            return;
        }
        string? customData = CustomData.Shared;
        if (string.IsNullOrEmpty(customData))
        {
            Show("Interstitial", "Show", "without CustomData since it's not set yet");
            network.ShowInterstitial(InterstitialIdentifier, InterstitialPlacement, null);
        }
        else
        {
            // The log gets CustomData.Logged, not the string sent to the network.
            Show("Interstitial", "Show", "with custom data: " + CustomData.Logged);
            network.ShowInterstitial(InterstitialIdentifier, InterstitialPlacement, customData);
        }
    }

    public static void OnInterstitialShown() => AdsManager.OnInterstitialShown();

    public static void OnInterstitialNotShown() => AdsManager.OnInterstitialNotShown();

    public static void ShowBanner()
    {
        if (Network is not { } network)
            return;
        network.ShowBanner(BannerIdentifier);
        Show("Banner", "Show called");
    }

    public static void OnAdRevenuePaidEvent(AdRevenueData data) => AdsManager.OnAdRevenuePaidEvent(data);

    /// <summary>Passes the user id on when the consent answer allows it, or keeps it until the answer comes; after a
    /// refusal it is never passed.</summary>
    public static void SetUserId(string userId)
    {
        // Completed is asked first because Consented is also false while the answer is pending;
        // testing consent alone would drop the id as if the player had refused.
        if (!ApplovinFlow.Completed)
        {
            heldUserId.Value = userId;
            return;
        }
        if (ApplovinFlow.Consented)
        {
            Network?.SetUserId(userId);
            DevHelper.DebugLog(Category, "UserId", "is set to " + LogMask.Mask(userId));
        }
        else
        {
            DevHelper.DebugLog(Category, "UserId", "not set: the player refused consent");
        }
    }

    public static void ShowMediationDebugger()
    {
        if (Initialized)
            Network!.ShowMediationDebugger();
    }

    internal static void ShowConsentOptions() => Network?.ShowConsentFormForExistingUser(error =>
    {
        if (error is not null)
            DevHelper.DebugLog(Category, "ShowCmpForExistingUser Error",
                "Code: " + error.Code + ", Message: " + error.Message + ", " + "CmpCode: " + error.CmpCode + ", CmpMessage: " + error.CmpMessage);
    });

    protected override void Awake() => instance = this;

    /// <summary>
    /// Ad units and the content address are stored per store, under the name followed by the build
    /// version: interstitialAdUnit on an IOSAppStore build is looked up as
    /// interstitialAdUnitIOSAppStore. Other builds, and a missing setting, give an empty string.
    /// </summary>
    private static string StoreSetting(string name) => GameVersion.BuildVersion switch
    {
        GameVersion.BuildVersionType.AndroidGooglePlay or GameVersion.BuildVersionType.IOSAppStore
            or GameVersion.BuildVersionType.IOSAppStoreChina => AppSettings.Current.Get(name + GameVersion.BuildVersion) ?? "",
        _ => "",
    };

    private async Task StartUp(IAdNetwork network)
    {
        // The consent flag waits for the player's answer, which comes with the initialised callback.
        network.SetDoNotSell(false);
        network.SetExtraParameter("disable_all_logs", "true");
        if (ApplovinFlow.Required)
        {
            // A player below the consent level waits here for as long as it takes to reach it, and
            // then goes on without the extra delay. A player already there gets the fixed delay
            // instead.
            if (!ApplovinFlow.Reached)
            {
                Show("Status", "Waiting level " + ApplovinFlow.LevelToReach.ToString(CultureInfo.InvariantCulture) + "...");
                await ApplovinFlow.WaitForReached();
            }
            else
            {
                Show("Status", "Waiting 2.5 seconds...");
                await Delay.RealTime(FlowDelaySeconds);
            }
            Show("Status", "Flow started");
            // Must precede Initialize, since the consent form appears inside the network's
            // initialisation and focus changes are handled differently while Processing is true.
            ApplovinFlow.OnStarted();
        }
        // Subscribed before Initialize so that the callback cannot be missed.
        network.Initialized += configuration => Routine.Run(() => OnInited(network, configuration), Category);
        network.Initialize(SdkKey);
    }

    private async Task OnInited(IAdNetwork network, AdNetworkConfiguration configuration)
    {
        // What follows changes game state and resumes play, so it moves to the main thread
        // whichever thread raised the callback.
        await Delay.SwitchToMainThread();
        if (configuration.Provider89Status is ConsentProviderStatus.Granted or ConsentProviderStatus.Refused)
            network.ClearProvider89DataProcessingOptions();
        // The answer is stored before OnFinished makes Completed true, because code waiting on
        // Completed reads Consented next.
        ApplovinFlow.SetAnswer(configuration.IsGdprRegion, configuration.HasUserConsent);
        // Outside the consent region the flag is true even if HasUserConsent is false; inside it,
        // the player's answer decides.
        network.SetHasUserConsent(!configuration.IsGdprRegion || configuration.HasUserConsent);
        if (ApplovinFlow.Required)
        {
            Show("Status", "Flow finished");
            ApplovinFlow.OnFinished();
        }
        if (heldUserId.Value is { } userId)
        {
            // Emptied first, then sent through SetUserId again, which now finds the flow complete
            // and either passes the id on or drops it after a refusal.
            heldUserId.Value = null;
            SetUserId(userId);
        }
        // Attribution connects only with the player's consent; after a refusal the ads go on without it.
        if (!TenjinManager.Initialized && TenjinManager.CanConnect && ApplovinFlow.Consented)
        {
            Show("Status", "Waiting Tenjin...", "for subscribing to Applovin impressions");
            // Neither ad kind is set up until this returns, so interstitials cannot load or show
            // in the meantime.
            await TenjinManager.WaitForInitialized();
        }
        Show("Status", "Initialized");
        InitializeInterstitialAds(network);
        InitializeBannerAds(network);
        InitializeCreativeDebugger();
        // Comes last because it requests the first interstitial, which needs interstitialSetUp,
        // and starts the wait to show the banner created above.
        AdsManager.OnInited();
    }

    /// <summary>
    /// Each call adds its own handlers, so a second call would make one closed ad count twice.
    /// </summary>
    private void InitializeInterstitialAds(IAdNetwork network)
    {
        network.InterstitialLoaded += (_, info) => OnMainThread(() =>
        {
            Show("Interstitial", "Loaded " + info.NetworkName, "AdInfo: " + info.Description);
            isInterstitialLoading.Value = false;
        });
        network.InterstitialLoadFailed += (_, error) => OnMainThread(() =>
        {
            Show("Interstitial", "Failed to load", "ErrorCode: " + error.Code + ", ErrorMessage: " + error.Message);
            isInterstitialLoading.Value = false;
        });
        network.InterstitialDisplayFailed += (_, error, info) => OnMainThread(() =>
        {
            Show("Interstitial", "Failed to show " + info.NetworkName,
                "ErrorCode: " + error.Code + ", Error: " + error.Message + "\nAdInfo: " + info.Description);
            // The game is still paused at this point; this resumes it without counting an
            // impression or starting the cooldown.
            OnInterstitialNotShown();
        });
        network.InterstitialHidden += (_, info) => OnMainThread(() =>
        {
            Show("Interstitial", "Closed " + info.NetworkName, "AdInfo: " + info.Description);
            // Reported when the ad closes, not when it opens, so the game stays paused behind it
            // and the cooldown runs from the close.
            OnInterstitialShown();
        });
        network.InterstitialRevenuePaid += (_, info) => OnMainThread(() => OnRevenuePaid("Interstitial", info));
        network.SetInterstitialExtraParameter(InterstitialIdentifier, "content_url", ContentUrl);
        // Set only after the handlers are attached, because it opens the way for loads and shows.
        interstitialSetUp.Value = true;
        Show("Interstitial", "Initialized");
    }

    private void InitializeBannerAds(IAdNetwork network)
    {
        network.BannerLoaded += (_, info) => OnMainThread(() =>
        {
            Show("Banner", "Loaded " + info.NetworkName);
            // Later loads stop here; the background and the flag are needed once. The background
            // starts fully transparent and turns opaque black with the first banner, so no empty
            // bar is drawn before. The flag also feeds AdsManager.IsBannerNetworkEnabled.
            if (BannerLoaded)
                return;
            network.SetBannerBackgroundColor(BannerIdentifier, new Color(0f, 0f, 0f, 1f));
            BannerLoaded = true;
        });
        network.BannerLoadFailed += (_, error) => OnMainThread(() =>
            Show("Banner", "Failed to load", "ErrorCode: " + error.Code + ", ErrorMessage: " + error.Message));
        network.BannerRevenuePaid += (_, info) => OnMainThread(() => OnRevenuePaid("Banner", info));
        network.CreateBanner(BannerIdentifier);
        network.SetBannerPlacement(BannerIdentifier, BannerPlacement);
        network.SetBannerBackgroundColor(BannerIdentifier, new Color(0f, 0f, 0f, 0f));
        network.SetBannerExtraParameter(BannerIdentifier, "adaptive_banner", "true");
        network.SetBannerExtraParameter(BannerIdentifier, "content_url", ContentUrl);
        SetBannerRefreshSeconds();
        // The current value is applied above, and again whenever remote settings arrive with a
        // possibly different one.
        RemoteSettings.Fetched += SetBannerRefreshSeconds;
        Show("Banner", "Initialized");
    }

    private void InitializeCreativeDebugger()
    {
        OnCreativeDebuggerOptionSet(DevOptions.Current.CreativeDebuggerOption);
        new DevSwitchFollower(DevOptions.CreativeDebuggerSwitch, OnCreativeDebuggerOptionSet).Follow();
    }

    private static void OnCreativeDebuggerOptionSet(bool active)
    {
        // The option alone is not enough: with developer mode off, the debugger is switched off
        // even when active is true.
        if (Initialized)
            Network!.SetCreativeDebuggerEnabled(active && DeveloperMode.Enabled);
    }

    private static void SetBannerRefreshSeconds() =>
        Network?.SetBannerExtraParameter(BannerIdentifier, "ad_refresh_seconds", RemoteSettings.BannerRefreshSeconds.ToString(CultureInfo.InvariantCulture));

    private static void OnRevenuePaid(string name, AdInfo info)
    {
        DevHelper.DebugLog(Category, name, "Revenue paid");
        // The ad network name and currency are not set here, so they keep the record's defaults,
        // AppLovin and USD.
        OnAdRevenuePaidEvent(new AdRevenueData
        {
            adSource = info.NetworkName,
            adIdentifier = info.AdUnitId,
            adFormat = info.AdFormat,
            revenue = info.Revenue,
        });
    }

    /// <summary>
    /// Wraps the network's events so that handlers touch game state on the main thread. A handler
    /// may therefore run after the event has returned to the network.
    /// </summary>
    private static void OnMainThread(Action handler) => Routine.Run(async () =>
    {
        await Delay.SwitchToMainThread();
        handler();
    }, Category);

    private static void Show(string name, string text, string? logText = null) => DevHelper.Debug(Category, name, text, logText);
}
