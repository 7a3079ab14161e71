using Game.Audio;
using Game.Flow;
using Game.Tools;

namespace Game.Integrations;

/// <summary>The ad policy. With no ad network running there is nothing to load or show, and the flow never waits for an ad.</summary>
public static class AdsManager
{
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
