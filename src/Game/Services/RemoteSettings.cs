using Engine.Core;

namespace Game.Services;

/// <summary>Tunables with compiled defaults; a successful fetch overwrites them once per launch.</summary>
public static class RemoteSettings
{
    private static readonly RunStatic<Action?> fetchedHandlers = new();

    public static event Action Fetched { add => fetchedHandlers.Value += value; remove => fetchedHandlers.Value -= value; }

    private static readonly RunStatic<bool> isFetched = new();

    public static bool IsFetched { get => isFetched.Value; private set => isFetched.Value = value; }

    private static readonly RunStatic<int> interstitialAfterLevel = new(6);

    /// <summary>Level index from which an interstitial may follow a passed or skipped level.</summary>
    public static int InterstitialAfterLevel { get => interstitialAfterLevel.Value; internal set => interstitialAfterLevel.Value = value; }

    private static readonly RunStatic<int> rateAppAfterLevel = new(23);

    /// <summary>Level index whose first pass prepares the store-rating prompt.</summary>
    public static int RateAppAfterLevel { get => rateAppAfterLevel.Value; internal set => rateAppAfterLevel.Value = value; }
}
