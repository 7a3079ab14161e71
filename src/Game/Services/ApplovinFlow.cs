namespace Game.Services;

/// <summary>The ad network's consent flow. With no ad network it never runs and has no options to show.</summary>
public static class ApplovinFlow
{
    public static bool Processing => false;

    public static bool CanShowOptions => false;

    public static void ShowOptions()
    {
    }
}
