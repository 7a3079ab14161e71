using Game.Names;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The events the wheel's button sends to its own graph as it is pulled out and springs back.</summary>
[GraphEventNames("Level34Button")]
public static class Level34ButtonEvents
{
    public const string Left = "Left";
    public const string Right = "Right";
}
