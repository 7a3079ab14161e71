namespace Game.Services.Platform;

/// <summary>A channel the app posts on, as the platform registers it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    string Importance,
    bool CanBypassDnd,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    string LockScreenVisibility);
