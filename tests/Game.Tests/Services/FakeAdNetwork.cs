/*
 * Takes the ad network's place in the tests: most of the game's calls are noted as short texts in
 * Calls, and the test plays the network's part. FinishInitialize, Load, Close, FailDisplay and
 * BannerArrives raise the events the game listens to, directly on the caller's thread. Ready
 * connects the two sides, as a filled Load sets it and ShowInterstitial clears it.
 */
using Engine.Core;
using Game.Services.Platform;

namespace Game.Tests.Services;

/// <summary>An ad network that answers when the test says so.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// In call order. Some entries carry the value, such as "consent False", while others, such as
    /// "userId", only prove that the call was made.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool Ready { get; set; }

    public string? LastCustomData { get; private set; }

    /// <summary>
    /// Kept apart from Calls; setting a key again replaces its value, so only the latest one can be
    /// checked.
    /// </summary>
    public Dictionary<string, string> BannerExtras { get; } = [];

    /// <summary>
    /// The empty handler keeps the event from being null, so it can be raised with no listener; the
    /// others do the same.
    /// </summary>
    public event Action<AdNetworkConfiguration> Initialized = delegate { };

    public event Action<string, AdInfo> InterstitialLoaded = delegate { };

    public event Action<string, AdError> InterstitialLoadFailed = delegate { };

    public event Action<string, AdError, AdInfo> InterstitialDisplayFailed = delegate { };

    public event Action<string, AdInfo> InterstitialHidden = delegate { };

    public event Action<string, AdInfo> InterstitialRevenuePaid = delegate { };

    public event Action<string, AdInfo> BannerLoaded = delegate { };

    public event Action<string, AdError> BannerLoadFailed = delegate { };

    public event Action<string, AdInfo> BannerRevenuePaid = delegate { };

    public static AdInfo Info(double revenue = 0.002) => new("Net", "unit", "INTER", revenue, "description");

    /// <summary>What the consent form for an existing user answers.</summary>
    public ConsentFormError? ConsentFormError { get; set; }

    /// <summary>The SDK's initialisation, and with it its consent flow, ends with the player's answer.</summary>
    public void FinishInitialize(bool gdpr = false, bool consent = true)
    {
        // Set before the event, so a listener that asks IsInitialized gets true.
        IsInitialized = true;
        Initialized(new AdNetworkConfiguration(gdpr, ConsentProviderStatus.Unknown, consent));
    }

    public void Load(bool fills = true)
    {
        if (fills)
        {
            // Set before the event, so a listener can show the ad at once. A load that does not
            // fill leaves Ready as it was.
            Ready = true;
            InterstitialLoaded("unit", Info());
        }
        else
        {
            InterstitialLoadFailed("unit", new AdError("NoFill", "none"));
        }
    }

    public void Close()
    {
        // The revenue is reported before the ad is hidden. Ready is not touched here, since
        // ShowInterstitial has already cleared it.
        InterstitialRevenuePaid("unit", Info());
        InterstitialHidden("unit", Info());
    }

    public void FailDisplay() => InterstitialDisplayFailed("unit", new AdError("Display", "broken"), Info());

    public void BannerArrives() => BannerLoaded("banner", Info());

    public void SetHasUserConsent(bool consent) => Calls.Add("consent " + consent);

    public void SetDoNotSell(bool doNotSell) => Calls.Add("doNotSell " + doNotSell);

    public void SetExtraParameter(string key, string value) => Calls.Add(key + "=" + value);

    /// <summary>
    /// Only records the call; IsInitialized stays false until the test calls FinishInitialize.
    /// </summary>
    public void Initialize(string sdkKey) => Calls.Add("Initialize");

    public void ClearProvider89DataProcessingOptions() => Calls.Add("ClearProvider89");

    public void SetMuted(bool muted) => Calls.Add("muted " + muted);

    public void SetUserId(string userId) => Calls.Add("userId");

    public void SetCreativeDebuggerEnabled(bool enabled) => Calls.Add("creativeDebugger " + enabled);

    public void ShowMediationDebugger() => Calls.Add("MediationDebugger");

    /// <summary>
    /// Answers inside the call, with null when the test has set no error.
    /// </summary>
    public void ShowConsentFormForExistingUser(Action<ConsentFormError?> completed) => completed(ConsentFormError);

    public void SetInterstitialExtraParameter(string adUnitId, string key, string value) => Calls.Add("interstitial " + key);

    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial");

    public bool IsInterstitialReady(string adUnitId) => Ready;

    public void ShowInterstitial(string adUnitId, string placement, string? customData)
    {
        // A loaded ad serves for one showing, so the next needs another Load. No event is raised
        // here: the test decides between Close and FailDisplay.
        Ready = false;
        LastCustomData = customData;
        Calls.Add("ShowInterstitial " + placement);
    }

    public void CreateBanner(string adUnitId) => Calls.Add("CreateBanner");

    public void SetBannerPlacement(string adUnitId, string placement) => Calls.Add("banner placement " + placement);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("banner background " + color.A);

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => BannerExtras[key] = value;

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");
}
