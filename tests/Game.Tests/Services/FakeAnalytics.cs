/*
 * Records calls made through three analytics interfaces on one object, so entries from the
 * different interfaces share one Events list and keep their call order. Each recorded call is
 * flattened to a short line of text that a test can compare directly, while Connect is counted
 * apart. Attribution and deeplink answers are held back: the code under test hands in a callback,
 * and the test later fires it with data of its choice.
 */
using Game.Services.Platform;

namespace Game.Tests.Services;

/// <summary>Attribution, app and game analytics that write down what they are told.</summary>
internal sealed class FakeAnalytics : IAttributionService, IAttribution, IAppAnalytics, IGameAnalytics
{
    /// <summary>
    /// Null until GetAttributionInfo is called, and a later call replaces the earlier callback.
    /// DeliverAttribution before any registration throws; the deeplink pair works the same way.
    /// </summary>
    private Action<IReadOnlyDictionary<string, string>>? attribution;
    private Action<IReadOnlyDictionary<string, string>>? deeplink;

    public List<string> Events { get; } = [];

    public int Connects { get; private set; }

    public string? CustomerUserId { get; set; }

    public string DependencyStatus { get; set; } = IAppAnalytics.Available;

    /// <summary>
    /// The key is ignored and not recorded, so whichever key is passed leads to this same recorder.
    /// </summary>
    public IAttribution GetInstance(string sdkKey) => this;

    public void SetAppStoreType(bool androidStore) => Events.Add("store " + (androidStore ? "android" : "other"));

    public void OptIn() => Events.Add("opt in");

    public void Connect() => Connects++;

    public void SubscribeToMediationImpressions() => Events.Add("impressions");

    public void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>> delivered) => attribution = delivered;

    public void GetDeeplink(Action<IReadOnlyDictionary<string, string>> delivered) => deeplink = delivered;

    public void DeliverAttribution(Dictionary<string, string> data) => attribution!(data);

    public void DeliverDeeplink(Dictionary<string, string> data) => deeplink!(data);

    public void SendEvent(string name, string? value = null) => Events.Add(value is null ? name : name + " " + value);

    public Task<string> CheckDependenciesAsync() => Task.FromResult(DependencyStatus);

    public void SetAnalyticsCollectionEnabled(bool enabled) => Events.Add("collection " + enabled);

    /// <summary>
    /// Parameters follow the name in the order given: "a" with ("n", 1.5) becomes "a n=1.5". The
    /// invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    public void LogEvent(string name, params (string Name, object Value)[] parameters) =>
        Events.Add(name + string.Concat(parameters.Select(p => " " + p.Name + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Reports success inside the call, so the callback has already run when Initialize returns.
    /// </summary>
    public void Initialize(Action<bool> initialized) => initialized(true);

    public void AddProgressionEvent(ProgressionStatus status, string progression) => Events.Add("progression " + status + " " + progression);

    /// <summary>
    /// A null value leaves no trailing space, while zero is still written: "design x" against
    /// "design x 0".
    /// </summary>
    public void AddDesignEvent(string eventId, float? value = null) =>
        Events.Add("design " + eventId + (value is { } v ? " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));
}
