/*
 * Holds the pending notifications and the permission in memory and mirrors both to a JSON file in
 * the data folder. The constructor restores them and takes LastIntent from the settings;
 * afterwards Send and CancelAll change the list, save it and refresh the developer panel's text,
 * while RequestPermission answers later from a worker task. The fire time is only stored and
 * shown: an entry stays listed after it has passed, until CancelAll clears the list.
 */
using Engine.Core;
using Game.Developer;
using Game.Services.Platform;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Services.StandIns;

/// <summary>The device's notifications on the desktop: the schedule and the permission are kept in the data folder, so
/// they outlive the run as the real ones do, and the schedule is shown in the developer panel. Nothing pops up on the
/// desktop when a notification falls due.</summary>
public sealed class StandInNotificationCenter : INotificationCenter
{
    private const string Service = "notifications";
    private const string FileName = "notifications.json";

    private readonly List<(LocalNotification Notification, string Channel)> pending = [];
    /// <summary>
    /// Volatile because the task in RequestPermission writes the answer while callers read
    /// Permission from other threads.
    /// </summary>
    private volatile NotificationPermission permission = NotificationPermission.NotRequested;
    private readonly string path = Path.Combine(AppPaths.DataFolder, FileName);

    public StandInNotificationCenter()
    {
        // The field initialisers have run by now, so Restore finds path set and the list empty.
        Restore();
        // The launch the settings play: the app opened from a tapped notification, as the platform reports it all run.
        string opened = StandInSettings.Current.OpenedFromNotification;
        if (opened.Length > 0)
        {
            // Only the first colon splits: "RETENTION:7" gives channel "RETENTION" and data "7",
            // "A:b:c" gives data "b:c", and a text without a colon is all channel, with empty
            // data.
            int colon = opened.IndexOf(':', StringComparison.Ordinal);
            LastIntent = colon < 0 ? new NotificationIntent(1, opened, "") : new NotificationIntent(1, opened[..colon], opened[(colon + 1)..]);
        }
    }

    public NotificationPermission Permission => permission;

    public NotificationIntent? LastIntent { get; }

    public void Initialize()
    {
        ServiceLog.Write(Service, "initialize", ("pending", pending.Count), ("permission", permission.ToString()));
        ShowSchedule();
    }

    public void RegisterChannel(NotificationChannel channel) =>
        ServiceLog.Write(Service, "register channel", ("id", channel.Id), ("importance", channel.Importance));

    public void RequestPermission()
    {
        StandInSettings settings = StandInSettings.Current;
        // Set before the task starts, so a caller that looks at Permission right after asking sees
        // the request under way.
        permission = NotificationPermission.RequestPending;
        ServiceLog.Write(Service, "request permission");
        Task.Run(async () =>
        {
            await Task.Delay(StandInCloudServices.Milliseconds(settings.PermissionSeconds));
            permission = settings.NotificationPermission == "allow" ? NotificationPermission.Allowed : NotificationPermission.Denied;
            ServiceLog.Write(Service, "permission answered", ("permission", permission.ToString()));
            Save();
        });
    }

    public void Send(LocalNotification notification, string channelId)
    {
        pending.Add((notification, channelId));
        ServiceLog.Write(Service, "send", ("channel", channelId), ("fireTime", Local(notification.FireTime)), ("intentData", notification.IntentData));
        Save();
        ShowSchedule();
    }

    public void CancelAll()
    {
        ServiceLog.Write(Service, "cancel all", ("cancelled", pending.Count));
        pending.Clear();
        Save();
        ShowSchedule();
    }

    private void ShowSchedule()
    {
        var text = new StringBuilder();
        // Entries are joined by "; " in the order they were sent, each as its time and then its
        // data in brackets, such as "2030-01-05 18:00 (7)".
        foreach ((LocalNotification n, _) in pending)
            text.Append(text.Length == 0 ? "" : "; ").Append(Local(n.FireTime)).Append(" (").Append(n.IntentData).Append(')');
        DevHelper.DebugNotLog("Notifications", "Schedule", text.Length == 0 ? "none pending" : text.ToString());
    }

    /// <summary>
    /// Formats the time as it stands, without converting its zone; the invariant culture keeps the
    /// text alike on every machine.
    /// </summary>
    private static string Local(DateTime time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the whole state anew each time. A failed write costs only a warning: the list and
    /// permission in memory stay in force for this run.
    /// </summary>
    private void Save()
    {
        try
        {
            using var file = new MemoryStream();
            // This inner block must end before ToArray: disposing the writer flushes its last
            // bytes into the stream, and without that the saved JSON would be cut short.
            using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("permission", permission.ToString());
                json.WriteStartArray("pending");
                foreach ((LocalNotification n, string channel) in pending)
                {
                    json.WriteStartObject();
                    json.WriteString("channel", channel);
                    json.WriteString("title", n.Title);
                    json.WriteString("text", n.Text);
                    // The "o" format keeps the full precision and the kind of the time (UTC, local
                    // or unspecified), which Restore reads back with RoundtripKind.
                    json.WriteString("fireTime", n.FireTime.ToString("o", CultureInfo.InvariantCulture));
                    json.WriteString("intentData", n.IntentData);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            StandInFiles.Write(path, file.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the stand-in notifications can't be kept in " + path + ": " + e.Message);
        }
    }

    private void Restore()
    {
        if (!File.Exists(path))
            return;
        try
        {
            using JsonDocument document = ContentJson.Parse(path);
            JsonElement root = document.RootElement;
            // RequestPending isn't taken back, since the task that would have answered it ended
            // with its run; the permission stays NotRequested and can be asked for again. The file
            // can hold that value when Send or CancelAll saves while an answer is awaited.
            if (root.TryGetProperty("permission", out JsonElement p) && Enum.TryParse(p.GetString(), out NotificationPermission stored)
                && stored != NotificationPermission.RequestPending)
                permission = stored;
            if (!root.TryGetProperty("pending", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                return;
            foreach (JsonElement n in list.EnumerateArray())
            {
                // Each entry needs all five properties that Save writes; a missing one throws
                // KeyNotFoundException and ends the restore.
                DateTime fire = DateTime.Parse(n.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                // The last five arguments aren't in the file, so restored notifications all get
                // these same ones, whatever they were sent with.
                pending.Add((new LocalNotification(n.GetProperty("title").GetString() ?? "", n.GetProperty("text").GetString() ?? "", fire,
                    n.GetProperty("intentData").GetString() ?? "", MobileNotificationsGooglePlay.RETENTION_COLOR, "candy", "fluffy", true, false),
                    n.GetProperty("channel").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning(path + " can't be read; the stand-in starts with no notifications pending: " + e.Message);
            // Drops the entries read before the bad one too, so the schedule comes back whole or
            // not at all. A permission already read is kept.
            pending.Clear();
        }
    }
}
