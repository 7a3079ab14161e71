namespace Game.Services.Platform;

/// <summary>The attribution SDK for one key. Its dictionary callbacks may come on any thread, and more than once.</summary>
public interface IAttribution
{
    /// <summary>The customer user id the SDK holds; none when it holds none.</summary>
    string? CustomerUserId { get; set; }

    void SetAppStoreType(bool androidStore);

    void OptIn();

    void Connect();

    void SubscribeToMediationImpressions();

    void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>> delivered);

    void GetDeeplink(Action<IReadOnlyDictionary<string, string>> delivered);

    void SendEvent(string name, string? value = null);
}
