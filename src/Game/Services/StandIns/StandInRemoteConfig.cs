using Engine.Core;
using Game.Services.Platform;
using System.Text.Json;

namespace Game.Services.StandIns;

/// <summary>Remote settings from the stand-in file's "remoteValues". The file is the player's to edit, so it may unlock
/// developer mode only in builds made to allow that (Debug, or -p:StandInDeveloperUnlock=true).</summary>
public sealed class StandInRemoteConfig : IRemoteConfig
{
    private const string Service = "remote";
    private const string DeveloperKey = "DeveloperMinorVersion";

#if STANDIN_DEVELOPER_UNLOCK
    internal const bool DeveloperUnlockAllowed = true;
#else
    internal const bool DeveloperUnlockAllowed = false;
#endif

    private IReadOnlyDictionary<string, JsonElement> values;

    public StandInRemoteConfig()
        : this(new Dictionary<string, JsonElement>())
    {
    }

    /// <summary>As after a fetch of <paramref name="fetched"/>.</summary>
    internal StandInRemoteConfig(IReadOnlyDictionary<string, JsonElement> fetched) => values = fetched;

    public event Action<ConfigRequestStatus> FetchCompleted = delegate { };

    public void Fetch()
    {
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "fetch", ("outcome", settings.Fetch));
        Task.Run(async () =>
        {
            await Task.Delay(StandInCloudServices.Milliseconds(settings.FetchSeconds));
            bool ok = settings.Fetch == "succeed" && ServicePlatform.Reachability.IsReachable;
            if (ok)
                values = settings.RemoteValues;
            ConfigRequestStatus status = ok ? ConfigRequestStatus.Success : ConfigRequestStatus.Failed;
            ServiceLog.Write(Service, "fetch completed", ("status", status.ToString()), ("keys", ok ? values.Count : 0));
            FetchCompleted(status);
        });
    }

    public string GetString(string key, string defaultValue)
    {
        if (key == DeveloperKey && !DeveloperUnlockAllowed)
        {
            if (values.ContainsKey(key))
                ServiceLog.Write(Service, "ignored", ("key", key), ("reason", "this build doesn't let the stand-in unlock developer mode"));
            return defaultValue;
        }
        return Read(key, JsonValueKind.String, defaultValue, v => v.GetString() ?? defaultValue);
    }

    public int GetInt(string key, int defaultValue) =>
        Read(key, JsonValueKind.Number, defaultValue, v => v.TryGetInt32(out int i) ? i : NotWhole(key, v, defaultValue));

    // 2.5 or 1e10 for a whole-number key: the value read is the default, and the log says why.
    private static int NotWhole(string key, JsonElement value, int defaultValue)
    {
        ServiceLog.Write(Service, "wrong type", ("key", key), ("expected", "a whole number"), ("value", value.GetRawText()));
        Log.Warning(StandInSettings.FileName + ": remoteValues." + key + " is " + value.GetRawText() + ", not a whole number; the game uses "
            + defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue) =>
        Read(key, JsonValueKind.Number, defaultValue, v => v.TryGetSingle(out float f) ? f : defaultValue);

    private T Read<T>(string key, JsonValueKind kind, T defaultValue, Func<JsonElement, T> read)
    {
        if (!values.TryGetValue(key, out JsonElement value))
            return defaultValue;
        if (value.ValueKind == kind)
            return read(value);
        ServiceLog.Write(Service, "wrong type", ("key", key), ("expected", kind.ToString()));
        return defaultValue;
    }
}
