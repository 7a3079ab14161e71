namespace Game.Services.StandIns;

/// <summary>The desktop's outside services: the system's reachability and local stand-ins for the rest. Web builds
/// have none of the cloud services, so none are installed for them.</summary>
public static class StandInServices
{
    /// <summary>Without <paramref name="interactive"/> (no window to answer in) the stand-ins' forms answer by themselves.</summary>
    public static void Install(bool webBuild, bool interactive)
    {
        ServicePlatform.Reachability = new StandInReachability();
        if (webBuild)
            return;
        _ = StandInSettings.Current;
        ServicePlatform.CloudServices = new StandInCloudServices();
        ServicePlatform.RemoteConfig = new StandInRemoteConfig();
        ServicePlatform.Notifications = new StandInNotificationCenter();
        ServicePlatform.StoreReview = new StandInStoreReview(interactive);
        var ads = new StandInAdNetwork(interactive);
        ServicePlatform.AdNetwork = ads;
        var analytics = new StandInAnalytics(() => ads.ConsentAnswer);
        ServicePlatform.AppAnalytics = analytics;
        ServicePlatform.GameAnalytics = analytics;
        ServicePlatform.Attribution = new StandInAttribution(() => ads.ConsentAnswer);
        ServicePlatform.EventTrace = new StandInEventTrace(() => ads.ConsentAnswer);
    }
}
