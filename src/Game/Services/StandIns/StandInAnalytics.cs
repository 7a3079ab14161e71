/*
 * Writes app and game analytics calls to the service log instead of sending them, keeping no state
 * of its own. The consent function is called anew for each entry that carries it, so a line shows
 * the answer at that moment, not the one at construction.
 */
using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>Local app and game analytics: every event goes to the service log, with the consent answer in force.</summary>
public sealed class StandInAnalytics(Func<string> consent) : IAppAnalytics, IGameAnalytics
{
    /// <summary>
    /// The status is read at the call and returned 200 ms later from a pool thread, so settings
    /// changed meanwhile don't affect it.
    /// </summary>
    public Task<string> CheckDependenciesAsync()
    {
        string status = StandInSettings.Current.AnalyticsDependencies;
        return Task.Run(async () =>
        {
            await Task.Delay(200);
            ServiceLog.Write("app analytics", "dependency check", ("status", status));
            return status;
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) =>
        ServiceLog.Write("app analytics", "collection", ("enabled", enabled), ("consent", consent()));

    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        // Two slots go to the name and the consent: three parameters make five fields, with the
        // parameters at 2 to 4.
        var fields = new (string, object?)[parameters.Length + 2];
        fields[0] = ("name", name);
        fields[1] = ("consent", consent());
        // The ad unit is a setting: only its start is written.
        for (int i = 0; i < parameters.Length; i++)
            fields[i + 2] = (parameters[i].Name,
                parameters[i].Name == "ad_unit_name" ? Engine.Platform.LogMask.Mask(parameters[i].Value as string) : parameters[i].Value);
        ServiceLog.Write("app analytics", "event", fields);
    }

    public void Initialize(Action<bool> initialized)
    {
        ServiceLog.Write("game analytics", "initialize", ("consent", consent()));
        // Reports success on a pool thread, possibly before or after this method returns.
        Task.Run(() => initialized(true));
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        ServiceLog.Write("game analytics", "progression", ("status", status.ToString()), ("id", progression), ("consent", consent()));

    public void AddDesignEvent(string eventId, float? value = null) =>
        ServiceLog.Write("game analytics", "design", ("id", eventId), ("value", value), ("consent", consent()));
}
