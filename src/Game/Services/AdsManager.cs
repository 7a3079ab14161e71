using Engine.Core;
using Game.Audio;
using Game.Flow;
using Game.Timing;

namespace Game.Services;

/// <summary>The ad policy. With no ad network running there is nothing to load or show, and the flow never waits for an ad.</summary>
public static class AdsManager
{
    /// <summary>The share of the screen height the game's cameras keep while the banner covers the top.</summary>
    public const float BanneredScreenRatio = 0.85f;

    private static readonly RunStatic<bool> isBannerNetworkEnabled = new();

    /// <summary>Whether a banner covers the top of the screen. With no ad network running no banner ever loads.</summary>
    public static bool IsBannerNetworkEnabled { get => isBannerNetworkEnabled.Value; internal set => isBannerNetworkEnabled.Value = value; }

    public static bool CanShowInterstitial => false;

    public static void TimeToLoadInterstitial()
    {
    }

    public static void ApplySkipPenalty()
    {
    }

    public static void ShowInterstitial() => OnInterstitialNotShown();

    public static void OnInterstitialNotShown()
    {
        TimeManager.Unpause();
        AudioManager.Unpause();
        GameManager.InterstitialTimeFinished();
    }
}
