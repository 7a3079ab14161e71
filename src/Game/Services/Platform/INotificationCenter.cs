namespace Game.Services.Platform;

/// <summary>The device's local notifications.</summary>
public interface INotificationCenter
{
    void Initialize();

    void RegisterChannel(NotificationChannel channel);

    NotificationPermission Permission { get; }

    /// <summary>Asks the user; <see cref="Permission"/> reads request pending until the answer.</summary>
    void RequestPermission();

    void Send(LocalNotification notification, string channelId);

    /// <summary>Scheduled and shown alike.</summary>
    void CancelAll();

    /// <summary>The notification that opened the app, or none.</summary>
    NotificationIntent? LastIntent { get; }
}
