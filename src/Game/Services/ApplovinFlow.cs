using Engine.Core;
using Game.Flow;
using Game.Progress;
using Game.Timing;

namespace Game.Services;

/// <summary>The ad network's consent flow: whether it runs, whether it is over, and the waits on it. It runs inside the
/// network's initialisation, from the consent level on.</summary>
public static class ApplovinFlow
{
    private static readonly RunStatic<bool> processing = new();
    private static readonly RunStatic<bool> processed = new();
    private static readonly RunStatic<bool> gdprRegion = new();
    private static readonly RunStatic<bool> userConsent = new();

    /// <summary>The consent flow is running: a focus change then pauses and resumes the game without the pause menu.</summary>
    public static bool Processing { get => processing.Value; private set => processing.Value = value; }

    public static bool Processed { get => processed.Value; private set => processed.Value = value; }

    public static int LevelToReach => RemoteSettings.ApplovinFlowAtLevel;

    public static bool Required => AdsManager.AdNetwork == AdsManager.AdNetworkType.Applovin;

    public static bool Reached => LevelsManager.IsLevelReached(LevelToReach);

    public static bool Completed => !Required || Processed;

    public static bool CanShowOptions => Required && Processed && gdprRegion.Value;

    /// <summary>The player's data may go out: this build has no consent flow, or it has finished outside the consent
    /// region or with the player's consent. Before the answer, and after a refusal, it may not.</summary>
    public static bool Consented => !Required || (Processed && (!gdprRegion.Value || userConsent.Value));

    public static async Task WaitForReached()
    {
        while (!Reached)
            await Delay.Yield();
    }

    public static async Task WaitForCompleted()
    {
        while (!Completed)
            await Delay.Yield();
    }

    public static void OnStarted() => Processing = true;

    /// <summary>The flow is over: a pause that its form caused is undone, whatever the game's state; a menu's own pause
    /// stays, and a touch held in play is kept.</summary>
    public static void OnFinished()
    {
        Processing = false;
        Processed = true;
        GameManager.UnpauseWithoutPauseMenu();
    }

    public static void ShowOptions() => ApplovinManager.ShowConsentOptions();

    internal static void SetAnswer(bool isGdprRegion, bool hasUserConsent)
    {
        gdprRegion.Value = isGdprRegion;
        userConsent.Value = hasUserConsent;
    }
}
