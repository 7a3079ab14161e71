/*
 * Acts as both the attribution service and the instance it hands out, so all callers share one
 * customer user id. The id is read from its file at construction and written back at each change.
 * Attribution and deeplink requests both go through Deliver, which answers from the settings after
 * a delay; the other calls only write to the service log.
 */
using Engine.Core;
using Engine.Platform;
using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>A local attribution service: connects, hands back the information the settings give a little later on a
/// worker thread, and writes each event to the service log with the consent answer in force. The customer user id it
/// holds is kept in the data folder, as the real SDK keeps its own.</summary>
public sealed class StandInAttribution(Func<string> consent) : IAttributionService, IAttribution
{
    private const string Service = "attribution";
    private const string UserIdFile = "attribution-user-id.txt";

    private string? customerUserId = ReadUserId();

    public string? CustomerUserId
    {
        get => customerUserId;
        // Memory comes first, so the new id holds for this run even if the file can't be written.
        // The log gets it masked, the file in full.
        set
        {
            customerUserId = value;
            ServiceLog.Write(Service, "set customer user id", ("userId", LogMask.Mask(value)), ("consent", consent()));
            WriteUserId(value);
        }
    }

    /// <summary>
    /// The key is neither checked nor logged, and any key gives this same object.
    /// </summary>
    public IAttribution GetInstance(string sdkKey) => this;

    public void SetAppStoreType(bool androidStore) => ServiceLog.Write(Service, "set app store type", ("store", androidStore ? "GooglePlay" : "Other"));

    public void OptIn() => ServiceLog.Write(Service, "opt in", ("consent", consent()));

    public void Connect() => ServiceLog.Write(Service, "connect", ("consent", consent()));

    public void SubscribeToMediationImpressions() => ServiceLog.Write(Service, "subscribe to mediation impressions");

    public void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>> delivered) => Deliver("attribution", s => s.AttributionData, delivered);

    public void GetDeeplink(Action<IReadOnlyDictionary<string, string>> delivered) => Deliver("deeplink", s => s.DeeplinkData, delivered);

    public void SendEvent(string name, string? value = null) =>
        ServiceLog.Write(Service, "event", ("name", name), ("value", value), ("consent", consent()));

    /// <summary>
    /// Settings are taken at the call, so a change during the delay doesn't alter the answer. The
    /// callback runs on a pool thread, and the logged count comes from the same settings as the
    /// data delivered.
    /// </summary>
    private static void Deliver(string what, Func<StandInSettings, IReadOnlyDictionary<string, string>> pick, Action<IReadOnlyDictionary<string, string>> delivered)
    {
        StandInSettings settings = StandInSettings.Current;
        Task.Run(async () =>
        {
            await Task.Delay(StandInCloudServices.Milliseconds(settings.AttributionSeconds));
            ServiceLog.Write(Service, what + " delivered", ("entries", pick(settings).Count));
            delivered(pick(settings));
        });
    }

    /// <summary>
    /// This property hides the System.IO class of the same name inside this type, so the class has
    /// to be written out in full here.
    /// </summary>
    private static string Path => System.IO.Path.Combine(AppPaths.DataFolder, UserIdFile);

    /// <summary>
    /// Blank text, a missing file and an unreadable one all come back as null, meaning no id; white
    /// space around a stored id is dropped.
    /// </summary>
    private static string? ReadUserId()
    {
        try
        {
            return DataFiles.ReadText(Path)?.Trim() is { Length: > 0 } id ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteUserId(string? id)
    {
        try
        {
            StandInFiles.Write(Path, id ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the stand-in attribution user id can't be kept in " + Path + ": " + e.Message);
        }
    }
}
