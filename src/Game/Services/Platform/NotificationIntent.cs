namespace Game.Services.Platform;

/// <summary>The notification that opened the app. <paramref name="Id"/> tells two taps apart.</summary>
public sealed record NotificationIntent(long Id, string? Channel, string IntentData);
