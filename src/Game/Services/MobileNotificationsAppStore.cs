using Engine.Core;

namespace Game.Services;

/// <summary>Stands for the iOS store's notifications, which that build does without.</summary>
public sealed class MobileNotificationsAppStore : Component
{
}
