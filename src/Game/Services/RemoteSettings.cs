namespace Game.Services;

/// <summary>Tunables with compiled defaults; a successful fetch overwrites them once per launch.</summary>
public static class RemoteSettings
{
    public static event Action Fetched = delegate { };

    public static bool IsFetched { get; private set; }

    /// <summary>Level index from which an interstitial may follow a passed or skipped level.</summary>
    public static int InterstitialAfterLevel { get; internal set; } = 6;

    /// <summary>Level index whose first pass prepares the store-rating prompt.</summary>
    public static int RateAppAfterLevel { get; internal set; } = 23;

    internal static void ResetForRun()
    {
        IsFetched = false;
        InterstitialAfterLevel = 6;
        RateAppAfterLevel = 23;
        Fetched = delegate { };
    }
}
