using Engine.Core;

namespace Game.Services.Platform;

/// <summary>The ad-mediation SDK. Its consent flow runs inside <see cref="Initialize"/>; its callbacks may come on any
/// thread; every shown interstitial ends in exactly one hidden or display-failed callback.</summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    event Action<AdNetworkConfiguration> Initialized;

    event Action<string, AdInfo> InterstitialLoaded;

    event Action<string, AdError> InterstitialLoadFailed;

    event Action<string, AdError, AdInfo> InterstitialDisplayFailed;

    event Action<string, AdInfo> InterstitialHidden;

    event Action<string, AdInfo> InterstitialRevenuePaid;

    event Action<string, AdInfo> BannerLoaded;

    event Action<string, AdError> BannerLoadFailed;

    event Action<string, AdInfo> BannerRevenuePaid;

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void SetExtraParameter(string key, string value);

    void Initialize(string sdkKey);

    /// <summary>The data-processing options of the network that consent provider 89 stands for: an empty list.</summary>
    void ClearProvider89DataProcessingOptions();

    void SetMuted(bool muted);

    void SetUserId(string userId);

    void SetCreativeDebuggerEnabled(bool enabled);

    void ShowMediationDebugger();

    /// <summary>The consent form for a user who has answered before; the callback gets the error, if any.</summary>
    void ShowConsentFormForExistingUser(Action<ConsentFormError?> completed);

    void SetInterstitialExtraParameter(string adUnitId, string key, string value);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement, string? customData);

    void CreateBanner(string adUnitId);

    void SetBannerPlacement(string adUnitId, string placement);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void ShowBanner(string adUnitId);
}
