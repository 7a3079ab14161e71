namespace Game.Services;

/// <summary>The store-rating prompt. With no store review service nothing is ever prepared, so no interstitial is held back.</summary>
public static class RateApp
{
    public static bool IsPrepared => false;

    public static bool IsRateAppAfterLevel(int level) => level == RemoteSettings.RateAppAfterLevel;

    public static void Prepare()
    {
    }

    public static void Show()
    {
    }
}
