using Game.Flow;

namespace Game.Tests.Levels;

/// <summary>The flow's level events, raised by hand for levels that run without the flow.</summary>
internal static class FlowEvents
{
    public static void RaiseLevelStopped()
    {
        var field = typeof(GameManager).GetField(nameof(GameManager.LevelStopped),
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        ((Action)field!.GetValue(null)!).Invoke();
    }
}
