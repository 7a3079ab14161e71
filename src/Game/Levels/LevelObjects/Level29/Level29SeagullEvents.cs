using Game.Names;

namespace Game.Levels.LevelObjects.Level29;

/// <summary>The events the seagull sends to its own graph.</summary>
[GraphEventNames("Level29Seagull")]
public static class Level29SeagullEvents
{
    public const string Hit = "Hit";
    public const string FlyFinished = "FlyFinished";
    public const string AnimFinished = "AnimFinished";
}
