using Game.Services.Platform;

namespace Game.Services;

/// <summary>The outside services the integrations call, installed by the start-up (the desktop's stand-ins, a test's
/// fakes). A service left out is treated as absent on this device: its facade does nothing.</summary>
public static class ServicePlatform
{
    public static IReachability Reachability { get; set; } = SystemReachability.Shared;

    public static ICloudServices? CloudServices { get; set; }

    public static IRemoteConfig? RemoteConfig { get; set; }

    public static INotificationCenter? Notifications { get; set; }

    public static IStoreReview? StoreReview { get; set; }

    internal static void ResetForRun()
    {
        Reachability = SystemReachability.Shared;
        CloudServices = null;
        RemoteConfig = null;
        Notifications = null;
        StoreReview = null;
    }
}
