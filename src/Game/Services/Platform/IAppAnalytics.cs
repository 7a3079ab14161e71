namespace Game.Services.Platform;

/// <summary>The app-analytics SDK: a dependency check (its status name, "Available" when usable), then events with
/// 64-bit integer, double or text parameters.</summary>
public interface IAppAnalytics
{
    public const string Available = "Available";

    Task<string> CheckDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, params (string Name, object Value)[] parameters);
}
