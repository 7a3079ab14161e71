using Engine.Core;
using Engine.Platform;
using Engine.Waits;
using Game.Developer;
using Game.Flow;
using Game.Progress;
using Game.Services.Platform;
using Game.Timing;
using System.Globalization;

namespace Game.Services;

/// <summary>The one piece of code that talks to the attribution SDK: connects it once analytics has started with the
/// player's consent and again at every resume, keeps the attribution and deeplink information it delivers, and sends
/// the marker and achievement events once it is connected, in the order they were raised; after a refusal it never
/// connects and drops them.</summary>
public sealed class TenjinManager : Component
{
    private const string Category = "Analytics";
    private const string TenjinName = "Tenjin";

    private static readonly RunStatic<bool> initialized = new();
    private static readonly RunStatic<IReadOnlyDictionary<string, string>?> attributionData = new();
    private static readonly RunStatic<IReadOnlyDictionary<string, string>?> deeplinkData = new();
    private static readonly RunStatic<bool> attributionDataLogged = new();
    private static readonly RunStatic<bool> deeplinkDataLogged = new();
    private static readonly RunStatic<bool> connecting = new();
    private static readonly RunStatic<HeldEvents> events = new(() => new HeldEvents("attribution"));

    public static bool Initialized { get => initialized.Value; private set => initialized.Value = value; }

    /// <summary>The attribution key of this store build; the empty text on the other builds.</summary>
    public static string SdkKey => GameVersion.BuildVersion switch
    {
        GameVersion.BuildVersionType.AndroidGooglePlay or GameVersion.BuildVersionType.IOSAppStore
            or GameVersion.BuildVersionType.IOSAppStoreChina => AppSettings.Current.Get("attributionKey" + GameVersion.BuildVersion) ?? "",
        _ => "",
    };

    /// <summary>An SDK and a key are there, so a connect can happen; without them nothing waits for one.</summary>
    public static bool CanConnect => TenjinInstance is not null;

    public static bool HasAttributionData => attributionData.Value is not null;

    public static bool HasDeeplinkData => deeplinkData.Value is not null;

    public static bool GetUserIdAllowed => GameVersion.IsAnyAndroidVersion;

    /// <summary>The SDK's customer user id: none when there is no SDK on this build.</summary>
    public static string? UserId
    {
        get => TenjinInstance?.CustomerUserId;
        set
        {
            if (TenjinInstance is not { } sdk)
                return;
            sdk.CustomerUserId = value;
            DevHelper.DebugLog(TenjinName, "UserId", "is set to " + LogMask.Mask(value));
        }
    }

    public static string CVInterstitialMarkerALog => ConversionValueLog(RemoteSettings.CVInterstitialMarkerA);

    public static string CVInterstitialMarkerBLog => ConversionValueLog(RemoteSettings.CVInterstitialMarkerB);

    public static string CVInterstitialMarkerCLog => ConversionValueLog(RemoteSettings.CVInterstitialMarkerC);

    public static string CVInterstitialMarkerDLog => ConversionValueLog(RemoteSettings.CVInterstitialMarkerD);

    // The SDK of this build's key; none where the build has no key or the device no SDK.
    private static IAttribution? TenjinInstance =>
        ServicePlatform.Attribution is { } service && SdkKey is { Length: > 0 } key ? service.GetInstance(key) : null;

    public static void Init()
    {
        TenjinConnect();
        SetAttributionData();
        SetDeeplinkData();
    }

    public static void WaitApplovinFlow() => DevHelper.Debug(Category, TenjinName, "Waiting Applovin flow...");

    /// <summary>The player refused consent: no opt-in, no connect in this run, and the events are dropped.</summary>
    public static void Refused()
    {
        DevHelper.Debug(Category, TenjinName, "Not started", "the player refused consent");
        events.Value.Close();
    }

    public static void TenjinConnect()
    {
        if (TenjinInstance is { } sdk)
            Routine.Run(() => Connect(sdk), TenjinName);
    }

    public static async Task WaitForInitialized()
    {
        while (!Initialized)
            await Delay.Yield();
        await Delay.SwitchToMainThread();
    }

    public static async Task WaitForAttributionData()
    {
        while (!HasAttributionData)
            await Delay.Yield();
        await Delay.SwitchToMainThread();
    }

    public static async Task WaitForDeeplinkData()
    {
        while (!HasDeeplinkData)
            await Delay.Yield();
        await Delay.SwitchToMainThread();
    }

    public static async Task WaitForAttributionOrDeeplinkData()
    {
        while (!HasAttributionData && !HasDeeplinkData)
            await Delay.Yield();
        await Delay.SwitchToMainThread();
    }

    public static string GetAttributionValue(string key) => Value(attributionData.Value, key);

    public static string GetDeeplinkValue(string key) => Value(deeplinkData.Value, key);

    public static void DebugAttributionData() => DebugData(attributionData.Value, attributionDataLogged, "AttributionData");

    public static void DebugDeeplinkData() => DebugData(deeplinkData.Value, deeplinkDataLogged, "DeeplinkData");

    public static void SendInterstitialMarkerA() => Send("tj_interstitial_marker_a", null, () => UpdateConversionValue(RemoteSettings.CVInterstitialMarkerA));

    public static void SendInterstitialMarkerB() => Send("tj_interstitial_marker_b", null, () => UpdateConversionValue(RemoteSettings.CVInterstitialMarkerB));

    public static void SendInterstitialMarkerC() => Send("tj_interstitial_marker_c", null, () => UpdateConversionValue(RemoteSettings.CVInterstitialMarkerC));

    public static void SendInterstitialMarkerD() => Send("tj_interstitial_marker_d", null, () => UpdateConversionValue(RemoteSettings.CVInterstitialMarkerD));

    public static void SendLevelAchievementA() => Send("tj_level_achievement_a", GetTotalAdRevenueParameter, null);

    public static void SendLevelAchievementB() => Send("tj_level_achievement_b", GetTotalAdRevenueParameter, null);

    public static void SendLevelAchievementC() => Send("tj_level_achievement_c", GetTotalAdRevenueParameter, null);

    public static void SendLevelAchievementD() => Send("tj_level_achievement_d", GetTotalAdRevenueParameter, null);

    /// <summary>Conversion values are not taken on the builds of this game.</summary>
    public static void UpdateConversionValue(int conversionValue)
    {
    }

    public static string GetTotalAdRevenueParameter() => MicroDollars(LocalProgress.TotalAdRevenue);

    /// <summary>Dollars as whole micro-dollars in decimal, a half to the even neighbour. Past what 32 bits hold (about
    /// $2,147) the value stays at the largest one, so a big total never turns negative.</summary>
    public static string MicroDollars(float dollars)
    {
        double micro = Math.Round((double)(dollars * 1000000f), MidpointRounding.ToEven);
        int value = micro >= int.MaxValue ? int.MaxValue : micro <= int.MinValue ? int.MinValue : (int)micro;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    // The app's pause state, not its focus: on the desktop, a window restored from the taskbar.
    protected override void Awake() => Application.PauseChanged += OnApplicationPause;

    protected override void OnDestroy() => Application.PauseChanged -= OnApplicationPause;

    private static void OnApplicationPause(bool paused)
    {
        if (!paused && Initialized)
            TenjinConnect();
    }

    private static async Task Connect(IAttribution sdk)
    {
        bool first = !Initialized;
        if (first)
        {
            // Only one first connect: a resume during its wait has nothing to add.
            if (connecting.Value)
                return;
            connecting.Value = true;
            await Delay.RealTime(1f);
            sdk.SetAppStoreType(GameVersion.IsAndroidGooglePlayVersion);
            sdk.OptIn();
        }
        sdk.Connect();
        if (!first)
        {
            DevHelper.Debug(Category, TenjinName, "Reconnected", "because the game unpaused");
            return;
        }
        DevHelper.Debug(Category, TenjinName, "Connected", "because the game started");
        if (AdsManager.AdNetwork == AdsManager.AdNetworkType.Applovin)
            sdk.SubscribeToMediationImpressions();
        Initialized = true;
        events.Value.Open();
    }

    private static void SetAttributionData() => TenjinInstance?.GetAttributionInfo(data => attributionData.Value = data);

    private static void SetDeeplinkData() => TenjinInstance?.GetDeeplink(data => deeplinkData.Value = data);

    private static string Value(IReadOnlyDictionary<string, string>? data, string key) =>
        data is not null && data.TryGetValue(key, out string? value) ? value : "";

    private static void DebugData(IReadOnlyDictionary<string, string>? data, RunStatic<bool> logged, string name)
    {
        if (data is null || logged.Value)
            return;
        foreach ((string key, string value) in data)
            DevHelper.DebugLog("CustomData", name, key + " = " + (key == "advertising_id" ? LogMask.Mask(value) : value));
        logged.Value = true;
    }

    // Raised before the connect, an event waits for it; where no SDK can ever connect, it goes nowhere.
    private static void Send(string eventName, Func<string>? value, Action? then)
    {
        if (TenjinInstance is null)
            return;
        events.Value.Raise(eventName, () =>
        {
            TenjinInstance?.SendEvent(eventName, value?.Invoke());
            then?.Invoke();
        });
    }

    private static string ConversionValueLog(int value) =>
        GameVersion.IsAnyIOSVersion ? " CV " + value.ToString(CultureInfo.InvariantCulture) : "";
}
