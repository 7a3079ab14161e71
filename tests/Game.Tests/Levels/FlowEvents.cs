using Game.Flow;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>The flow's level events, raised by hand for levels that run without the flow.</summary>
internal static class FlowEvents
{
    public static void RaiseLevelStopped() => StaticEvent.Handlers<Action>(typeof(GameManager), nameof(GameManager.LevelStopped))?.Invoke();
}
