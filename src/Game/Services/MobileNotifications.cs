namespace Game.Services;

/// <summary>Retention notifications. Until they are set up there is no permission to ask for, so the main menu hears nothing.</summary>
public static class MobileNotifications
{
    public static void Init()
    {
    }

    public static void RequestPermissionIfNeeded()
    {
    }
}
