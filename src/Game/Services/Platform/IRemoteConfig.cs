namespace Game.Services.Platform;

/// <summary>The remote configuration of the cloud back end: one fetch, a completion event (on any thread), typed getters
/// that give the default for a missing key.</summary>
public interface IRemoteConfig
{
    event Action<ConfigRequestStatus> FetchCompleted;

    /// <summary>Fetches with empty user and app attributes.</summary>
    void Fetch();

    string GetString(string key, string defaultValue);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);
}
