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

    /// <summary>The consent flow is running: a focus change then pauses and resumes the game without the pause menu.</summary>
    public static bool Processing { get => processing.Value; private set => processing.Value = value; }

    public static bool Processed { get => processed.Value; private set => processed.Value = value; }

    public static int LevelToReach => RemoteSettings.ApplovinFlowAtLevel;

    public static bool Required => AdsManager.AdNetwork == AdsManager.AdNetworkType.Applovin;

    public static bool Reached => LevelsManager.IsLevelReached(LevelToReach);

    public static bool Completed => !Required || Processed;

    public static bool CanShowOptions => Required && Processed && gdprRegion.Value;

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

    /// <summary>The flow is over. A level that a menu holds stays held: only play is resumed.</summary>
    public static void OnFinished()
    {
        Processing = false;
        Processed = true;
        if (GameManager.IsState("PlayLevel"))
            GameManager.UnpauseWithoutPauseMenu();
    }

    public static void ShowOptions() => ApplovinManager.ShowConsentOptions();

    internal static void SetConsentRegion(bool isGdprRegion) => gdprRegion.Value = isGdprRegion;
}
