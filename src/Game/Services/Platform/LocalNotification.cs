using Engine.Core;

namespace Game.Services.Platform;

/// <summary>One scheduled notification: what it says, when it fires (local time) and what it hands back when tapped.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string IntentData,
    Color Color,
    string SmallIcon,
    string LargeIcon,
    bool AutoCancel,
    bool ShowInForeground);
