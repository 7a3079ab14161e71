using Engine.Core;
using Game.Services.Platform;

namespace Game.Services;

/// <summary>The outside services the integrations call, installed by the start-up (the desktop's stand-ins, a test's
/// fakes). A service left out is treated as absent on this device: its facade does nothing.</summary>
public static class ServicePlatform
{
    private static readonly RunStatic<IReachability> reachability = new(() => SystemReachability.Shared);
    private static readonly RunStatic<ICloudServices?> cloudServices = new();
    private static readonly RunStatic<IRemoteConfig?> remoteConfig = new();
    private static readonly RunStatic<INotificationCenter?> notifications = new();
    private static readonly RunStatic<IStoreReview?> storeReview = new();
    // The stand-in's banner refreshes on a timer, which would keep the run that made it alive and answering.
    private static readonly RunStatic<IAdNetwork?> adNetwork = new() { DisposesValue = true };
    private static readonly RunStatic<IAttributionService?> attribution = new();
    private static readonly RunStatic<IAppAnalytics?> appAnalytics = new();
    private static readonly RunStatic<IGameAnalytics?> gameAnalytics = new();
    private static readonly RunStatic<IEventTrace?> eventTrace = new();

    public static IReachability Reachability { get => reachability.Value; set => reachability.Value = value; }

    public static ICloudServices? CloudServices { get => cloudServices.Value; set => cloudServices.Value = value; }

    public static IRemoteConfig? RemoteConfig { get => remoteConfig.Value; set => remoteConfig.Value = value; }

    public static INotificationCenter? Notifications { get => notifications.Value; set => notifications.Value = value; }

    public static IStoreReview? StoreReview { get => storeReview.Value; set => storeReview.Value = value; }

    public static IAdNetwork? AdNetwork { get => adNetwork.Value; set => adNetwork.Value = value; }

    public static IAttributionService? Attribution { get => attribution.Value; set => attribution.Value = value; }

    public static IAppAnalytics? AppAnalytics { get => appAnalytics.Value; set => appAnalytics.Value = value; }

    public static IGameAnalytics? GameAnalytics { get => gameAnalytics.Value; set => gameAnalytics.Value = value; }

    public static IEventTrace? EventTrace { get => eventTrace.Value; set => eventTrace.Value = value; }
}
